using Platform;
using Platform.Navigation;

namespace Game;

/// <summary>A character that keeps walking towards a target, for trying out navigation in a scene.</summary>
public class CharacterNavigation : Behaviour
{
    public Transform? m_Target;
    public NavAgent? m_Agent;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        m_Agent = GetComponent<NavAgent>();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (m_Agent is { IsAlive: true } agent && m_Target is { IsAlive: true } target)
        {
            agent.SetDestination(target.Position);
        }
    }
}
