using Platform;

namespace Game;

/// <summary>The persistent "more games" canvas; it has no language variants. Only buttons placed in scenes open it.</summary>
public sealed class DevelopmentCanvas : DevelopmentSingletonBehaviour<DevelopmentCanvas>
{
    public SceneObject? _uiObject;
    public string _gamesLink = string.Empty;

    public void Show() => _uiObject?.SetActive(true);

    public void Close() => _uiObject?.SetActive(false);

    public void OnCheck() => WebPages.Open(_gamesLink, "DevelopmentCanvas:OnCheck", "games");

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        Engine.Current?.Scenes.MarkPersistent(Owner.Transform.Root.Owner);
        _uiObject?.SetActive(false);
        return true;
    }
}
