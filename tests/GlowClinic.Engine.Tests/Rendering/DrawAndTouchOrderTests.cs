/*
 * Checks that drawing and hit testing rank overlapping objects the same way. Each case builds a
 * scene with a red and a blue square, runs one frame, renders it on the CPU and compares the
 * colour at the centre pixel with the object hit at that point. The test asserts that the two
 * agree and not which square wins, so a change to the order must reach both sides.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Engine.Tests.Rendering;

/// <summary>Two overlapping squares, red and blue: the one whose colour is drawn at the centre is the one a touch there hits.</summary>
public class DrawAndTouchOrderTests
{
    private const int W = 216, H = 384;

    public enum Stack { Order, SiblingOrder, SortingLayer, RendererOnParent, HierarchyBeforeZ, DeeperChildOverParentSibling }

    [Theory]
    [InlineData(Stack.Order)]
    [InlineData(Stack.SiblingOrder)]
    [InlineData(Stack.SortingLayer)]
    [InlineData(Stack.RendererOnParent)]
    [InlineData(Stack.HierarchyBeforeZ)]
    [InlineData(Stack.DeeperChildOverParentSibling)]
    public void WhatIsDrawnOnTopIsWhatATouchHits(Stack stack)
    {
        // The callback runs while the DrawingWorld constructor loads the scene, before the outer
        // variable is assigned; the inner w is the instance passed in.
        using var w = new DrawingWorld((s, w) =>
        {
            w.WriteSquare("red", 100, "#FF0000");
            w.WriteSquare("blue", 100, "#0000FF");
            w.Rendering.SortingLayers.Set(new[] { "Back", "Default", "Front" });
            s.CreateObject("Camera").AddComponent<Camera>();
            // Puts the picture and the touch area on the same object, so both sides rank the same
            // renderer.
            SpriteRenderer Square(string name, string art, Transform? parent = null)
            {
                var o = s.CreateObject(name, parent);
                var sr = o.AddComponent<SpriteRenderer>();
                sr.sprite = w.Sprite(art);
                o.AddComponent<BoxArea>();
                return sr;
            }
            switch (stack)
            {
                case Stack.Order:
                    Square("Red", "red").order = 5;
                    Square("Blue", "blue").order = 3;
                    break;
                case Stack.SiblingOrder:
                    Square("Red", "red");
                    Square("Blue", "blue");
                    break;
                case Stack.SortingLayer:
                    // The layer must outweigh the order here: -10 in "Front" against 50 in
                    // "Default".
                    var front = Square("Red", "red"); front.sortingLayer = "Front"; front.order = -10;
                    Square("Blue", "blue").order = 50;
                    break;
                case Stack.RendererOnParent:
                {
                    // The blue area has no renderer of its own: it is touched where its parent's picture is drawn.
                    var parent = Square("Blue", "blue");
                    parent.order = 9;
                    // With the parent's own area off, Blue can only be touched through the child,
                    // which has to take its rank from the parent's renderer.
                    parent.SceneObject.GetComponent<BoxArea>()!.Enabled = false;
                    s.CreateObject("Area", parent.Transform).AddComponent<BoxArea>().size = new Vector2(1, 1);
                    Square("Red", "red").order = 2;
                    break;
                }
                case Stack.HierarchyBeforeZ:
                {
                    // Blue comes first in the hierarchy but gets the lower z, so ranking by z
                    // first would give the opposite result.
                    var blue = Square("Blue", "blue");
                    var red = Square("Red", "red");
                    // Same layer and order; hierarchy decides before z.
                    blue.Transform.LocalPosition = new Vector3(0, 0, -5);
                    red.Transform.LocalPosition = new Vector3(0, 0, 5);
                    break;
                }
                // The squares have different parents, so their place in the whole hierarchy has to
                // be compared, not their index among siblings.
                default:
                {
                    var root = s.CreateObject("Root");
                    Square("Red", "red", root.Transform);
                    var other = s.CreateObject("Other");
                    Square("Blue", "blue", other.Transform);
                    break;
                }
            }
        }, W, H);
        using var cpu = new CpuRenderer(W, H);
        w.Runtime.RunFrame(1f / 60);
        w.Rendering.Render(cpu);

        var centre = new Vector2(W / 2f, H / 2f);
        var pixel = cpu.GetPixel(W / 2, H / 2);
        // The thresholds leave room for small colour deviations. Any other colour yields a text
        // that matches no object name, so the final comparison fails and shows the pixel.
        string drawn = pixel.R > 200 && pixel.B < 50 ? "Red" : pixel.B > 200 && pixel.R < 50 ? "Blue" : $"neither ({pixel})";
        var hit = w.Runtime.Input.HitTest(centre);
        Assert.NotNull(hit);
        // The child area has no colour name of its own, so a hit on it counts as a hit on its
        // parent's square.
        string touched = hit!.Name == "Area" ? hit.Transform.Parent!.SceneObject.Name : hit.Name;
        Assert.Equal(drawn, touched);
    }
}
