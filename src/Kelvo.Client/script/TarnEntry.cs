using Kelvo.Client.Core;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Script;

/// <summary>The script entry: it owns the script virtual machine from the start-up's hand-over to the next restart.</summary>
public sealed class TarnEntry : Component, ISington
{
    public static TarnEntry instance => SingtonMng.GetMono<TarnEntry>();

    public void SingtonInit()
    {
    }

    /// <summary>Starts the scripts; the start-up calls it once the SDKs are ready.</summary>
    public void BeginLua() => Log.Info("The script host is not built yet: the scripts do not start");
}
