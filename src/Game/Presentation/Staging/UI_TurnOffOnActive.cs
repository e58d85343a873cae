/*
 * Sets every object in a list to the same active state, given by ShowInstead, each time this
 * component is enabled. ShowEverything and HideEverything change that flag and apply it at once,
 * so their choice also holds for later enables.
 */
#pragma warning disable IDE1006 // The staging scripts keep the names the scene authors know them by.
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Presentation.Staging;

/// <summary>Switches a list of objects off (or on) all at once whenever it is enabled.</summary>
public sealed class UI_TurnOffOnActive : Component
{
    public List<GameObject?> gameObjects = [];
    public bool CollectChildren;
    public bool ShowInstead;

    public void ShowEverything()
    {
        ShowInstead = true;
        Apply();
    }

    public void HideEverything()
    {
        ShowInstead = false;
        Apply();
    }

    protected override void Awake()
    {
        if (CollectChildren)
        {
            // Children are added to those listed by hand, once, in Awake; children made later are
            // not included.
            foreach (var child in Transform.Children)
            {
                gameObjects.Add(child.GameObject);
            }
        }
    }

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        foreach (var go in gameObjects)
        {
            go?.SetActive(ShowInstead);
        }
    }
}
