using Mivora.Engine.Rendering;

namespace Mivora.Services;

/// <summary>One sponsor clip ready to play: the creative it presents, its pictures and how long it runs.</summary>
public sealed record SponsorClip(HouseCreative Creative, Sprite Icon, Sprite Media, float Seconds);
