/*
 * Switches a building's scene objects between looks and writes its price label. Building calls
 * Init once during setup, then OpenObject on a purchase; Init restores the closed look, so running
 * it later would hide an opened building. Unassigned single objects are skipped.
 */
using IronHall.Engine;
using IronHall.Engine.Rendering;

namespace IronHall.Game.World.Buildings;

/// <summary>A building's price label and its closed, open and per-level looks.</summary>
[Serializable]
public sealed class BuildingVisualModule
{
    public SceneObject? closeObj;
    public SceneObject? openObj;
    public SceneObject? startVisual;
    public List<SceneObject> openVisuals = new();
    public WorldText? tbCoast;
    public SceneObject? hintObject;

    public void Init()
    {
        closeObj?.SetActive(true);
        openObj?.SetActive(false);
        foreach (var visual in openVisuals) visual.SetActive(false);
    }

    public void SetCost(int cost)
    {
        if (tbCoast != null) tbCoast.Text = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OpenObject()
    {
        closeObj?.SetActive(false);
        openObj?.SetActive(true);
    }

    public void SetVisual(int level)
    {
        // A level without its own look leaves the current one showing.
        if (level < 0 || level >= openVisuals.Count) return;
        startVisual?.SetActive(false);
        // Levels count from 0: with three looks, level 1 shows the second and hides the others.
        for (int i = 0; i < openVisuals.Count; i++) openVisuals[i].SetActive(i == level);
    }

    public void EnableHint(bool enable)
    {
        if (hintObject != null && hintObject.ActiveSelf != enable) hintObject.SetActive(enable);
    }
}
