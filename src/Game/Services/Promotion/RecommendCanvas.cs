using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>
/// The persistent cross-promotion canvas: a banner in the device's language, a store link and a "more games" link.
/// Only buttons placed in scenes open it.
/// </summary>
public sealed class RecommendCanvas : RecommendSingletonBehaviour<RecommendCanvas>
{
    /// <summary>The index meaning of the three banner arrays.</summary>
    public enum LanguageType
    {
        English = 0,
        Indonesian = 1,
        Spanish = 2,
        German = 3,
        French = 4,
        Portuguese = 5,
        Korean = 6,
        ChineseSimplified = 7,
        ChineseTraditional = 8,
        Japanese = 9,
    }

    public SceneObject? _uiObject;
    public SceneObject?[] _youMightLikeThisObjects = [];
    public SceneObject?[] _hungryForMoreGamesObjects = [];
    public SceneObject?[] _chackObjects = [];

    /// <summary>Only the first link is used.</summary>
    public string[] _storeLinks = [];

    public string _gamesLink = string.Empty;

    public void Show() => _uiObject?.SetActive(true);

    public void Close() => _uiObject?.SetActive(false);

    public void OnIcon() => WebPages.Open(_storeLinks.Length > 0 ? _storeLinks[0] : null, "RecommendCanvas:OnIcon", "store");

    public void OnCheck() => WebPages.Open(_gamesLink, "RecommendCanvas:OnCheck", "games");

    /// <summary>Shows the banner parts of the device's language, chosen once: a later language change is not followed.</summary>
    public void ChangeImage()
    {
        var index = (int)ToLanguageType(Engine.Current?.Device.SystemLanguage);
        foreach (var objects in new[] { _youMightLikeThisObjects, _hungryForMoreGamesObjects, _chackObjects })
        {
            foreach (var part in objects)
            {
                part?.SetActive(false);
            }
            if (index < objects.Length && objects[index] is { } shown)
            {
                shown.SetActive(true);
            }
            else
            {
                Log.Warning($"RecommendCanvas: no banner part for {(LanguageType)index}; that part stays hidden.");
            }
        }
    }

    /// <summary>The banner for an English language name as the device reports it; any other language gets English.</summary>
    public static LanguageType ToLanguageType(string? systemLanguage) => systemLanguage switch
    {
        "Indonesian" => LanguageType.Indonesian,
        "Spanish" => LanguageType.Spanish,
        "German" => LanguageType.German,
        "French" => LanguageType.French,
        "Portuguese" => LanguageType.Portuguese,
        "Korean" => LanguageType.Korean,
        "Chinese" or "Chinese (Simplified)" => LanguageType.ChineseSimplified,
        "Chinese (Traditional)" => LanguageType.ChineseTraditional,
        "Japanese" => LanguageType.Japanese,
        _ => LanguageType.English,
    };

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        Engine.Current?.Scenes.MarkPersistent(Owner.Transform.Root.Owner);
        _uiObject?.SetActive(false);
        ChangeImage();
        return true;
    }
}
