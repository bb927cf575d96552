namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The plier of the edge step: snips the ingrown edge of each nail away, toe after toe.</summary>
public sealed class PlierMechanics : PlierJaws
{
    /// <summary>The toe being cut, handed over by the plier's tip.</summary>
    public static ScrapNailCuts? nailCuts;

    private bool onCut;

    public override bool CutArmed { get => onCut; set => onCut = value; }

    internal override PlierToe? Toe => IsAlive(nailCuts) ? nailCuts : null;

    protected override float HopAtSeconds => 0.3f;

    protected override void Start() => onCut = false;

    public void OnCutEnable(bool value) => onCut = value;
}
