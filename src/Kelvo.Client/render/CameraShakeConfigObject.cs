using System.Numerics;
using Kelvo.Engine.Serialization;
using Kelvo.Kits.CameraRig;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>A stored camera-shake preset; playing it shakes every camera that has a <see cref="CameraShaker"/>.</summary>
[Lua]
public sealed class CameraShakeConfigObject : DataAsset
{
    public int numberOfShakes = 2;
    public Vector3 shakeAmount = Vector3.One;
    public Vector3 rotationAmount = Vector3.One;
    public float distance = 0.1f;
    public float speed = 50;
    public float decay = 0.2f;

    public CameraShakeConfigObject()
    {
    }

    /// <summary>Shakes with this preset at the interface's shake factor of 1; unless ignoreTimeScale, on scaled time.</summary>
    public void Shake(Action? callback, bool ignoreTimeScale) =>
        CameraShaker.Shake(new ShakePreset(numberOfShakes, shakeAmount, rotationAmount, distance, speed, decay), 1f,
            !ignoreTimeScale, callback);

    public void Shake(Action? callback) => Shake(callback, false);

    public void Shake() => Shake(null, false);

    public void CancelShake() => CameraShaker.CancelShake();

    /// <summary>Lets the running shakes die away over time seconds.</summary>
    public void CancelShake(float time) => CameraShaker.CancelShake(time);
}
