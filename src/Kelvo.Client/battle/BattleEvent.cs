using Kelvo.Engine.Scenes;
using Kelvo.Kits.Timeline;

namespace Kelvo.Client.Battle;

/// <summary>
/// A battle event of the timeline: it exports itself as one action-clip entry, which is how the scripts receive
/// battle actions; some also act when a sequence holding them plays. Pausing and resuming change nothing.
/// </summary>
public abstract class BattleEvent : TimelineEvent
{
    /// <summary>A new entry with its defaults and this event's parameter; the authoring tool sets the name and times.</summary>
    public ActionEvent actionEvent
    {
        get
        {
            var e = new ActionEvent();
            Fill(e);
            return e;
        }
    }

    protected abstract void Fill(ActionEvent e);

    /// <summary>What an editor shows for a referenced asset: its name, or that it is missing.</summary>
    protected static string NameOf(EngineObject? o) => o is { IsAlive: true } ? o.Name : "!Missing!";
}
