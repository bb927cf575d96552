namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>The plier of the piece step: trims a piece off each nail, toe after toe.</summary>
public sealed class PlierCutMechanics : PlierJaws
{
    public bool onCut;

    private NailCutRef? nailCuts;

    public override bool CutArmed { get => onCut; set => onCut = value; }

    internal override PlierToe? Toe => IsAlive(nailCuts) ? nailCuts : null;

    protected override float HopAtSeconds => 0.4f;

    public void SetNailCutRef(NailCutRef? toe) => nailCuts = toe;

    public NailCutRef? GetNailCutRef() => nailCuts;
}
