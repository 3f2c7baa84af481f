using Platform;

namespace Idle;

/// <summary>Hands a pooled copy back to its template after a time (or destroys it without one), counting scaled seconds.</summary>
public class ReturnAfter : Behaviour
{
    private Template? _template;
    private float _time;
    private float _age;
    private bool _isRunning;

    public void Begin(Template? template, float time)
    {
        _template = template;
        _time = time;
        _age = 0f;
        _isRunning = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isRunning)
        {
            return;
        }
        _age += Engine.Current?.Time.Delta ?? 0f;
        if (_age < _time)
        {
            return;
        }
        _isRunning = false;
        if (_template is { } template)
        {
            template.Return(Owner);
        }
        else
        {
            SceneObject.Destroy(Owner);
        }
    }
}
