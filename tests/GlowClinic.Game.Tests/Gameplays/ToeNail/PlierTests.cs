using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Gameplays.ToeNail;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.ToeNail;

/// <summary>
/// The plier over the five toes, on the trimming step of level 2: it snaps onto a toe, each tap snips once,
/// the last cut point drops the piece, and the fifth toe's drop ends the step once.
/// </summary>
public sealed class PlierTests : IDisposable
{
    private const string Step = "FootScreen/PieceStep";
    private const string Plier = Step + "/Plier";
    private readonly ToeNailScene _s = new(level: 2);

    public void Dispose() => _s.Dispose();

    private PlierCutMechanics Jaws => _s.Get<PlierCutMechanics>(Plier);
    private static string Piece(int toe) => $"{Step}/Toes/T{toe}/Piece";
    private NailCutRef Toe(int toe) => _s.Get<NailCutRef>(Piece(toe));

    private void SnapOnto(int toe)
    {
        _s.Carry(Plier, Plier + "/Tip", Piece(toe));
        _s.W.Seconds(0.7);
    }

    /// <summary>A tap on the plier as a finger makes it, then the snip's time and the hop.</summary>
    private void Snip()
    {
        _s.TapArea(Plier);
        _s.W.Seconds(0.7);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_toe_takes_exactly_as_many_snips_as_it_has_cut_points(int cutPoints)
    {
        var toe = Toe(1);
        toe.cutRefs = toe.cutRefs.Take(cutPoints).ToArray();
        SnapOnto(1);
        Assert.True(Jaws.CutArmed);
        // Snapped on, the plier takes taps even though the finger never moved after the contact.
        Assert.True(_s.Find(Plier).GetComponent<BoxArea>()!.Enabled);
        for (int i = 1; i < cutPoints; i++)
        {
            Snip();
            Assert.Equal(i, toe.currentCut);
            Assert.True(toe.hintArrow!.ActiveSelf);
        }
        Snip();
        // The drop has begun: the arrow is gone and taps no longer cut.
        Assert.False(toe.hintArrow!.ActiveSelf);
        Assert.False(Jaws.CutArmed);
        _s.W.Seconds(0.5);
        Assert.False(toe.cutPivot!.SceneObject.ActiveSelf);
        Assert.Equal(1, Jaws.currentNail);
    }

    [Fact]
    public void A_tap_while_the_piece_drops_or_mid_snip_does_not_snip_again()
    {
        SnapOnto(1);
        var plier = _s.Find(Plier).Transform;
        // Two taps 0.1 s apart: one snip.
        _s.TapArea(Plier);
        _s.W.Seconds(0.1);
        _s.TapArea(Plier);
        _s.W.Seconds(0.7);
        Assert.Equal(1, Toe(1).currentCut);
        Snip();
        Snip();
        // The third snip started the drop; a tap now must leave the plier where it sits.
        var at = plier.Position;
        _s.TapArea(Plier);
        _s.W.Seconds(0.7);
        Assert.Equal(at, plier.Position);
        Assert.False(Jaws.IsCutting);
    }

    [Fact]
    public void The_plier_holds_one_toe_at_a_time_and_takes_the_next_once_freed()
    {
        SnapOnto(1);
        var tip = _s.Get<PlierNailCutsTrigger>(Plier + "/Tip");
        Assert.False(tip.Armed);
        // The second toe's piece under the tip is not taken while the first is being cut.
        _s.Carry(Plier, Plier + "/Tip", Piece(2));
        Assert.Same(Toe(1), Jaws.GetNailCutRef());
        Assert.True(_s.Find(Piece(2)).GetComponent<BoxArea>()!.Enabled);
        _s.W.Seconds(0.7);
        Snip(); Snip(); Snip();
        _s.W.Seconds(1.6);
        Assert.True(tip.Armed);
        Assert.True(ToolMove.inControl);
        // Freed, the plier can still be tapped and dragged: its touch area is on.
        Assert.True(_s.Find(Plier).GetComponent<BoxArea>()!.Enabled);
        SnapOnto(2);
        Assert.Same(Toe(2), Jaws.GetNailCutRef());
    }

    [Fact]
    public void The_fifth_toe_ends_the_step_once_after_the_plier_leaves()
    {
        for (int toe = 1; toe <= 5; toe++)
        {
            SnapOnto(toe);
            Snip(); Snip(); Snip();
            _s.W.Seconds(1.6);
            if (toe < 5) Assert.Empty(_s.Raised);
        }
        Assert.Single(_s.Raised);
        Assert.Equal(5, Jaws.currentNail);
        _s.W.Seconds(2);
        Assert.Single(_s.Raised);
    }

    [Fact]
    public void A_nail_piece_without_its_reference_is_reported_by_name()
    {
        var stray = _s.Find(Piece(3));
        _s.W.Runtime.Destroy(stray.GetComponent<NailCutRef>());
        _s.W.Frames(1);
        Assert.Equal(new[] { Piece(3) }, PlierNailCutsTrigger.PiecesWithoutRef(stray.Scene));
    }
}
