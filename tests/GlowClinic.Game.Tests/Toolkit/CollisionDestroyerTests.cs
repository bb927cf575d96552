/*
 * Checks that a CollisionDestroyer on a wide floor destroys an object moved into the floor's area
 * when that object is on layer 6, and leaves objects on layers 0 and 5 alive.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class CollisionDestroyerTests
{
    [Theory]
    [InlineData(6, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    public void OnlyWhatEntersOnLayerSixIsDestroyed(int layer, bool destroyed)
    {
        using var r = new ToolkitRig();
        var floor = r.Object("Floor");
        floor.AddComponent<BoxArea>().size = new Vector2(10, 1);
        floor.AddComponent<CollisionDestroyer>();
        var drop = r.Object("Drop", new Vector2(0, 3));
        drop.Layer = layer;
        drop.AddComponent<BoxArea>().size = new Vector2(0.2f);
        // Two frames pass with the drop above the floor, so the jump to the origin counts as
        // entering.
        r.Frames(2);
        drop.Transform.Position = Vector3.Zero;
        r.Frames(3);
        Assert.Equal(!destroyed, SceneObject.IsAlive(drop));
    }
}
