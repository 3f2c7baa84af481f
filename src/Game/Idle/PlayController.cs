using Game;
using Platform;

namespace Idle;

/// <summary>The idle classic stage controller; for now only the templates the coin spawn points make coins and sparks from.</summary>
public class PlayController : SingletonBehaviour<PlayController>
{
    public Template? _moneyTemplate;
    public Template? _sparkEffectTemplate;
}
