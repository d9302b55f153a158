using System.Net.NetworkInformation;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>
/// The base of the phone bridge: one name answered locally, the SDK start-up switch, which lasts for the whole
/// process, and the queue through which the phone's threads hand actions to the main thread.
/// </summary>
[Lua]
public class NativeExtensionBase : Component
{
    [LuaHidden]
    public const int FUNC_TYPE0 = 0;
    [LuaHidden]
    public const int FUNC_TYPE1 = 1;
    [LuaHidden]
    public const int FUNC_TYPE2 = 2;

    [LuaHidden]
    public const int TYPE_DEFAULT = -1;
    [LuaHidden]
    public const int TYPE_DEVICE = 0;
    [LuaHidden]
    public const int TYPE_PHONE = 1;
    [LuaHidden]
    public const int TYPE_PLATFORM = 2;
    [LuaHidden]
    public const int TYPE_SOCIAL_FACEBOOK = 3;
    [LuaHidden]
    public const int TYPE_SOCIAL_GOOGLE = 4;
    [LuaHidden]
    public const int TYPE_SOCIAL_WECHAT = 5;
    [LuaHidden]
    public const int TYPE_SOCIAL_QQ = 6;
    [LuaHidden]
    public const int TYPE_PUBLISHER_A = 9;
    [LuaHidden]
    public const int TYPE_PUBLISHER_B = 10;
    [LuaHidden]
    public const int TYPE_PUBLISHER_C = 11;
    [LuaHidden]
    public const int TYPE_PUBLISHER_D = 12;
    [LuaHidden]
    public const int TYPE_PUBLISHER_E = 13;
    [LuaHidden]
    public const int TYPE_PUBLISHER_F = 15;

    /// <summary>Made with the plugin layer that the bridge adds to "Receiver".</summary>
    protected NativeExtensionBase()
    {
    }

    /// <summary>The SDK start-up has been started once.</summary>
    [LuaHidden]
    public bool isInitSDKs;

    // Two queues swapped under the lock: the phone's threads never wait for an action to run.
    readonly Lock queueLock = new();
    Queue<Action> actionQueue = new();
    Queue<Action> running = new();

    // Scripts reach both: this one on an instance (obj:IsFunc), the bridge's static one on its class.
    public virtual object IsFunc(string funcName) => false;

    public virtual object? TryCallNative(string method, object?[]? args) =>
        method == "GetMacByNetworkInterface" ? GetMacByNetworkInterface() : null;

    public virtual object? GetValueNative(string name) => name switch
    {
        "sdk_value" => 0,
        "sdk_name" => -1,
        _ => null,
    };

    public virtual bool isFuncNative(string name) => false;

    /// <summary>
    /// Starts the SDK start-up steps and calls finish once all have reported; at once when they ran before, since
    /// this object and the SDKs outlive restarts.
    /// </summary>
    public void InitSDKS(Action finish)
    {
        ArgumentNullException.ThrowIfNull(finish);
        if (isInitSDKs)
        {
            finish();
            return;
        }
        isInitSDKs = true;
        VeskSDKAutoInit.Init(finish);
    }

    /// <summary>The first listed network interface's physical address in capital hex, or "NULL".</summary>
    public string GetMacByNetworkInterface()
    {
        try
        {
            var all = NetworkInterface.GetAllNetworkInterfaces();
            return all.Length == 0 ? "NULL" : Convert.ToHexString(all[0].GetPhysicalAddress().GetAddressBytes());
        }
        catch (Exception)
        {
            return "NULL";
        }
    }

    /// <summary>Queues an action for the main thread's next frame; safe from any thread.</summary>
    [LuaHidden]
    public void addCallbackFunc(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (queueLock)
            actionQueue.Enqueue(action);
    }

    protected override void OnFrame()
    {
        lock (queueLock)
        {
            if (actionQueue.Count == 0)
                return;
            (actionQueue, running) = (running, actionQueue);
        }
        while (running.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error(e.ToString(), this);
            }
        }
    }
}
