using System.Numerics;
using GlowClinic.Autoplay;
using GlowClinic.Autoplay.Levels;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>Level 2's cleansing bench played by hand in the real scene: what each drag does, and that each step ends once.</summary>
public class CleansingBenchTests
{
    private const string Bench = "AcneToolsScreen/Zoom/";

    private static Vector3 At(ContentWorld w, string path) => w.Find(path).Transform.Position;

    private static float Alpha(ContentWorld w, string foam) => w.Find(Bench + "Foam/" + foam).GetComponent<SpriteRenderer>()!.color.A;

    /// <summary>Carries a tool, held by its pivot, until its tip (offset from the pivot) is over <paramref name="goal"/>, and lets go.</summary>
    private static void Carry(ContentWorld w, string tool, Vector3 tipOffset, Vector3 goal) => w.Drag(At(w, tool), goal - tipOffset, 0.4);

    [Fact]
    public void SoapSpongeAndWipingHandEachAnswerTheirDragsAndEndTheirStepOnce()
    {
        var run = LevelRun.Select(AcnePlayer.SceneName, 2)[0];
        using var w = new ContentWorld(run.Scene, beforeLoad: run.Choose);
        int ends = 0;
        GameManager.OnNextStep += () => ends++;
        w.Seconds(1.5);

        // The soap let go short of the face goes back to its dish; on the face it lathers, and the step ends once.
        string soap = Bench + "SoapStep/Soap";
        var dish = At(w, soap);
        var soapTip = new Vector3(0, 0.45f, 0);
        Carry(w, soap, soapTip, new Vector3(2.2f, -2.2f, 0));
        w.Seconds(0.8);
        Assert.True(Vector3.Distance(dish, At(w, soap)) < 0.05f, $"the soap stayed at {At(w, soap)}");
        Assert.Equal(0f, Alpha(w, "Chin"));
        Carry(w, soap, soapTip, At(w, Bench + "SoapStep/FaceArea"));
        w.Seconds(1.7);
        Assert.True(Alpha(w, "Chin") > 0.8f, $"no lather: {Alpha(w, "Chin")}");
        w.Seconds(3.8);
        Assert.Equal((1, 1), (ends, GameManager.instance!.currentStep));

        // The sponge washes the area it passes over and only that; an area washed twice counts once.
        w.Seconds(1);
        string sponge = Bench + "WashStep/Sponge";
        var spongeTip = new Vector3(0, 0.3f, 0);
        Carry(w, sponge, spongeTip, At(w, Bench + "WashStep/Areas/CheekL"));
        w.Seconds(1.2);
        Assert.Equal((0f, 0.6f), (Alpha(w, "CheekL"), Alpha(w, "CheekR")), new AlphaPair());
        Carry(w, sponge, spongeTip, At(w, Bench + "WashStep/Areas/CheekL"));
        w.Seconds(1.2);
        Assert.Equal(1, ends);
        foreach (var area in new[] { "Chin", "Nose", "CheekR", "Forehead" })
        {
            w.Seconds(0.6);
            Carry(w, sponge, spongeTip, At(w, Bench + "WashStep/Areas/" + area));
        }
        Assert.Equal(1, ends);
        w.Seconds(1.5);
        foreach (var foam in new[] { "CheekL", "CheekR", "Nose", "Chin", "Forehead" }) Assert.Equal(0f, Alpha(w, foam));
        Assert.Equal((2, 2), (ends, GameManager.instance!.currentStep));

        // The wiping hand: a drag starts a wipe, a drag during one is ignored; four wipes end the step once.
        string path = Bench + "WipeStep/WipeHand";
        var hand = w.Find(path).GetComponent<HandWipeRotate>()!;
        Vector3 Grip() => At(w, path) + new Vector3(0.7f, 0.8f, 0);
        w.Seconds(1.5);
        w.Drag(Grip(), Grip() + new Vector3(0.5f, 0.2f, 0), 0.15);
        w.Seconds(0.3);
        w.Drag(Grip(), Grip() + new Vector3(0.5f, 0.2f, 0), 0.15);
        w.Seconds(1.8);
        Assert.Equal((1, 0), (hand.CurrentWipes, hand.CurrentIteration));
        for (int i = 0; i < 3; i++)
        {
            w.Seconds(1.1);
            w.Drag(Grip(), Grip() + new Vector3(0.5f, 0.2f, 0), 0.15);
            w.Seconds(2.1);
        }
        Assert.True(hand.IsFinished);
        w.Drag(Grip(), Grip() + new Vector3(0.5f, 0.2f, 0), 0.15);
        w.Seconds(2.5);
        Assert.Equal(3, ends);
        Assert.Equal(3, GameManager.instance!.currentStep);
    }

    private sealed class AlphaPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;
        public int GetHashCode((float, float) p) => 0;
    }
}
