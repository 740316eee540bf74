namespace Mivora.Engine.Audio;

/// <summary>Names one playing instance of an effect so it can be stopped later.</summary>
/// <remarks>The default value, <see cref="None"/>, names nothing; stopping it does nothing.</remarks>
public readonly record struct AudioHandle(int Id)
{
    /// <summary>The handle of nothing: returned when nothing was started.</summary>
    public static AudioHandle None => default;

    /// <summary>True when the handle names an instance that was started.</summary>
    public bool IsValid => Id != 0;
}
