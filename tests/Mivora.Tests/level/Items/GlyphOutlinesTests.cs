/*
 * These tests check the outlines of the numerals and capital letters, first as flat shapes and
 * then as solid meshes. Each outline must be a single region with the right number of holes and
 * within set proportions, and extruding it through MeshBuilder must give a closed mesh. The lookup
 * by character ignores case and returns null where there is no glyph.
 */
using Mivora.Engine.Geometry;
using Mivora.Engine.Mathematics;
using Mivora.Level.Items;

namespace Mivora.Tests.Level.Items;

public class GlyphOutlinesTests
{
    /// <summary>
    /// Each character with the number of enclosed holes its shape must have, so 4 is expected in
    /// its closed form.
    /// </summary>
    public static TheoryData<char, int> Glyphs() => new()
    {
        { '0', 1 }, { '1', 0 }, { '2', 0 }, { '3', 0 }, { '4', 1 }, { '5', 0 }, { '6', 1 }, { '7', 0 }, { '8', 2 }, { '9', 1 },
        { 'A', 1 }, { 'B', 2 }, { 'C', 0 }, { 'D', 1 }, { 'E', 0 }, { 'F', 0 }, { 'G', 0 }, { 'H', 0 }, { 'I', 0 },
        { 'J', 0 }, { 'K', 0 }, { 'L', 0 }, { 'M', 0 }, { 'N', 0 }, { 'O', 1 }, { 'P', 1 }, { 'Q', 1 }, { 'R', 1 },
        { 'S', 0 }, { 'T', 0 }, { 'U', 0 }, { 'V', 0 }, { 'W', 0 }, { 'X', 0 }, { 'Y', 0 }, { 'Z', 0 },
    };

    [Fact]
    public void Characters_AreTheNumeralsAndCapitalLetters()
    {
        Assert.Equal("0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ", string.Concat(GlyphOutlines.Characters));
    }

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void Glyph_IsOnePieceWithItsHoles_AndExtrudesToAClosedSlab(char c, int holes)
    {
        var outline = GlyphOutlines.Get(c)!;

        Assert.Single(outline.Regions);
        Assert.Equal(holes, outline.HoleCount);
        // The flat points are lifted to Z = 0 so that the 3D bounds can measure them.
        var bounds = Bounds.FromPoints(outline.Contours.SelectMany(x => x).Select(p => new System.Numerics.Vector3(p, 0)).ToArray());
        Assert.InRange(bounds.Size.Y, 0.9f, 1.1f);
        Assert.InRange(bounds.Size.X, 0.5f, 1.1f);
        // Glyphs are centred on X = 0; the height and width checks above do not fix the position.
        Assert.InRange(bounds.Center.X, -0.01f, 0.01f);

        var part = Primitives.Extrude(outline, 0.3f, 0.05f, 2);
        var builder = new MeshBuilder();
        builder.Add(part, PartTransform.Identity, Color.White);
        var mesh = builder.ToMesh(c.ToString());

        MeshAssert.Valid(mesh);
        Assert.Equal(0, MeshAssert.OpenEdges(mesh));
        // The volume must be close to area times the depth of 0.3. As it is signed, a mesh wound
        // inside out would come out negative and fail.
        Assert.Equal((float)outline.Area * 0.3f, MeshAssert.SignedVolume(mesh), 0.02f);
        Assert.InRange(mesh.TriangleCount, 100, 1500);
    }

    [Theory]
    [InlineData('a', 'A')]
    [InlineData('q', 'Q')]
    public void Get_LowerCase_GivesTheCapital(char lower, char upper)
    {
        // Both cases must return the very same object, not an equal copy.
        Assert.Same(GlyphOutlines.Get(upper), GlyphOutlines.Get(lower));
    }

    [Theory]
    [InlineData('?')]
    [InlineData(' ')]
    [InlineData('é')]
    public void Get_CharacterWithoutGlyph_GivesNull(char c)
    {
        Assert.Null(GlyphOutlines.Get(c));
    }
}
