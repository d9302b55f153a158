/*
 * Passes 3D physics notices straight to the delegates stored by Init; a null one drops its notice,
 * so contacts before Init are harmless.
 */
using Kelvo.Engine.Physics;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.World;

/// <summary>Hands the object's 3D trigger and collision notices to script callbacks.</summary>
[Lua]
public sealed class ColliderCallBack : Component, ITriggerHandler, ICollisionHandler
{
    Action<Collider>? onTriggerEnter, onTriggerExit;
    Action<Collision>? onCollisionEnter, onCollisionExit;

    /// <summary>Replaces all four callbacks; none clears one.</summary>
    public void Init(Action<Collider>? onTriggerEnter, Action<Collider>? onTriggerExit,
        Action<Collision>? onCollisionEnter, Action<Collision>? onCollisionExit)
    {
        // Entry and exit share one delegate type, so arguments given in the wrong order still
        // compile and swap the two notices.
        this.onTriggerEnter = onTriggerEnter;
        this.onTriggerExit = onTriggerExit;
        this.onCollisionEnter = onCollisionEnter;
        this.onCollisionExit = onCollisionExit;
    }

    public void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(other);

    public void OnTriggerExit(Collider other) => onTriggerExit?.Invoke(other);

    public void OnCollisionEnter(Collision collision) => onCollisionEnter?.Invoke(collision);

    public void OnCollisionExit(Collision collision) => onCollisionExit?.Invoke(collision);

    /// <summary>
    /// Clearing through Init releases all four at once, so this component no longer keeps alive
    /// what the script functions hold.
    /// </summary>
    protected override void OnDestroy() => Init(null, null, null, null);
}
