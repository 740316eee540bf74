namespace Mivora.Level.Items;

/// <summary>Across which plane through the item's origin a part is repeated as its mirror image.</summary>
public enum MirrorAxis
{
    None,

    /// <summary>Mirrored to −x: left and right (eyes, wheels, ears).</summary>
    X,

    Y,

    /// <summary>Mirrored to −z: front and back.</summary>
    Z,
}
