/*
 * Checks that the side walls keep their inner faces 0.2 world units inside the camera's visible
 * edges, both at start and after a resize. Each test builds a FieldRig, asks its camera for the
 * world position of the screen corners and compares that with the walls.
 */
using System.Numerics;

namespace Mivora.Tests.Level;

/// <summary>The side walls follow the window's shape: their inner faces stand 0.2 inside the visible edges.</summary>
[Collection("Sequential")]
public sealed class WallManagerTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 1000)]
    [InlineData(400, 1200)]
    [InlineData(1920, 1080)]
    public void Walls_StandJustInsideTheVisibleEdges_OnAnyWindowShape(int width, int height)
    {
        using var rig = new FieldRig(width: width, height: height);
        var camera = rig.Parts.Camera;
        float left = camera.ScreenToWorldPoint(Vector2.Zero, 0f).X;
        float right = camera.ScreenToWorldPoint(new Vector2(width, height), 0f).X;
        var walls = rig.Parts.Walls;

        // Position is the wall's centre and LocalScale.X its full width, so a centre at -5 with
        // width 1 puts the inner face at -4.5.
        float leftInner = walls.leftWall!.Position.X + walls.leftWall.LocalScale.X / 2f;
        float rightInner = walls.rightWall!.Position.X - walls.rightWall.LocalScale.X / 2f;

        Assert.Equal(left + 0.2f, leftInner, 3);
        Assert.Equal(right - 0.2f, rightInner, 3);
    }

    [Fact]
    public void Walls_FollowAWindowResizedDuringPlay()
    {
        using var rig = new FieldRig();
        rig.Input.Resize(960, 960);
        rig.Step(2);

        float right = rig.Parts.Camera.ScreenToWorldPoint(new Vector2(960, 960), 0f).X;
        var wall = rig.Parts.Walls.rightWall!;
        Assert.Equal(right - 0.2f, wall.Position.X - wall.LocalScale.X / 2f, 3);
    }
}
