namespace Mivora.Services;

/// <summary>What the sponsor clip popup plays and whom it tells: handed over through the parameter hub.</summary>
public sealed record SponsorClipParam(SponsorClip Clip, Action Opened, Action<bool> Closed);
