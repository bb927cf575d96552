/*
 * Switches the selection screen between the treatment cards and one treatment's level list. The
 * card methods go through OpenLevels, which stores the choice in selectedGP before playing the
 * change; the same field later tells the way back which panel to shrink. Each direction builds one
 * tween sequence, whose callback swaps tags and buttons while the bar and dimming are away. That
 * sequence is kept in _panelChange, and OpenLevels and OpenProceduresPanel do nothing while it is
 * alive or once _leaving is set.
 */
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;
using GlowClinic.Game.Services;

namespace GlowClinic.Game.Menus;

public sealed partial class SelectionManager
{
    private Sequence _panelChange;

    /// <summary>A panel change is playing; taps on the cards wait for it to end.</summary>
    public bool IsChangingPanel => _panelChange.IsAlive;

    public void LipsLevel() => OpenLevels(GameConstants.GPType.Lips);
    public void AcneLevel() => OpenLevels(GameConstants.GPType.Acne);
    public void ToeNailLevel() => OpenLevels(GameConstants.GPType.InGrownToeNail);
    public void BracesLevel() => OpenLevels(GameConstants.GPType.TeethBraces);
    public void PlasticLevel() => OpenLevels(GameConstants.GPType.PlasticSurgery);
    public void EyeLidLevel() => OpenLevels(GameConstants.GPType.EyeLidSebum);
    public void WomenShaveLevel() => OpenLevels(GameConstants.GPType.WomenShave);

    public void BackButton() => OpenProceduresPanel();

    private void OpenLevels(GameConstants.GPType gameplay)
    {
        // Two changes at once would leave two panels half open.
        if (IsChangingPanel || _leaving) return;
        // Stored before the animation starts: PanelOf reads it at once, and ShowLevelsContent
        // reads it again about 1.5 s later.
        selectedGP = gameplay;
        OpenLevelsPanel();
    }

    /// <summary>The treatments shrink away, the bar and dimming leave and come back with the selected treatment's levels.</summary>
    public void OpenLevelsPanel()
    {
        if (procedureParent == null || topBar == null || Overlay == null) return;
        var panel = PanelOf(selectedGP);
        // Append starts a new step and Join runs alongside it: 0.5 s out, a 1 s pause, the content
        // swap at 1.5 s, then 0.5 s in, about 2 s in all.
        var seq = Tween.Sequence(this)
            .Append(procedureParent.Transform.DOScale(0f, 0.3f).SetEase(Ease.InBack))
            .Join(topBar.DOAnchorPosY(200f, 0.5f))
            .Join(Overlay.DOFade(0f, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(this, static self => self.ShowLevelsContent())
            .Append(Overlay.DOFade(0.4f, 0.5f))
            .Join(topBar.DOAnchorPosY(0f, 0.5f));
        if (panel != null) seq.Join(panel.Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack));
        _panelChange = seq;
    }

    private void ShowLevelsContent()
    {
        int gp = (int)selectedGP;
        proceduresTag?.SetActive(false);
        if (gp < levelsTag.Length) levelsTag[gp]?.SetActive(true);
        backButton?.SetActive(true);
        homeButton?.SetActive(false);
        // Runs before the panel starts to grow, so the buttons already match the stored keys when
        // they come into view.
        LevelNumberUnlocking();
        Analytics.GameplaySelection("GameplaySelectionEnd");
        Analytics.SelectionScreen(gp, "SelectionStart");
    }

    /// <summary>The mirror of <see cref="OpenLevelsPanel"/>, back to the treatments; no analytics.</summary>
    public void OpenProceduresPanel()
    {
        if (IsChangingPanel || _leaving || procedureParent == null || topBar == null || Overlay == null) return;
        var panel = PanelOf(selectedGP);
        var seq = Tween.Sequence(this);
        if (panel != null) seq.Append(panel.Transform.DOScale(0f, 0.3f).SetEase(Ease.InBack));
        seq.Join(topBar.DOAnchorPosY(200f, 0.5f))
            .Join(Overlay.DOFade(0f, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(this, static self => self.ShowProceduresContent())
            .Append(Overlay.DOFade(0.4f, 0.5f))
            .Join(topBar.DOAnchorPosY(0f, 0.5f))
            .Join(procedureParent.Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack));
        _panelChange = seq;
    }

    private void ShowProceduresContent()
    {
        // selectedGP still holds the treatment being left, so its tag is the one hidden.
        int gp = (int)selectedGP;
        proceduresTag?.SetActive(true);
        if (gp < levelsTag.Length) levelsTag[gp]?.SetActive(false);
        backButton?.SetActive(false);
        homeButton?.SetActive(true);
    }

    /// <summary>
    /// The enum's number is the index, so levelPanels must follow the enum's order. A number at or
    /// past the array's length gives null, and both callers then leave out the panel's scaling.
    /// </summary>
    private SceneObject? PanelOf(GameConstants.GPType gameplay) =>
        (int)gameplay < levelPanels.Length ? levelPanels[(int)gameplay] : null;

}
