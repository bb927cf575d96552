namespace GlowClinic.Engine.Destruction;

/// <summary>What one stroke did: pieces it cut, pieces made (two per cut) and fixtures that came off.</summary>
public struct SliceResult
{
    public int PiecesCut;
    public int PiecesCreated;
    public int FixturesDetached;

    public void Add(SliceResult other)
    {
        PiecesCut += other.PiecesCut;
        PiecesCreated += other.PiecesCreated;
        FixturesDetached += other.FixturesDetached;
    }

    public override readonly string ToString() => $"cut {PiecesCut}, made {PiecesCreated}, detached {FixturesDetached}";
}
