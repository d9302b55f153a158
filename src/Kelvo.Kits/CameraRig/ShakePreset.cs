using System.Numerics;

namespace Kelvo.Kits.CameraRig;

/// <summary>
/// How a shake moves: a number of swings, each weaker than the last by <see cref="Decay"/> (a share, 0 to 1), at
/// <see cref="Speed"/> swings a second. A swing moves the camera up to <see cref="Distance"/> along a random direction
/// weighted per axis by <see cref="ShakeAmount"/>, and turns it up to <see cref="RotationAmount"/> degrees per axis.
/// </summary>
public readonly record struct ShakePreset(
    int NumberOfShakes, Vector3 ShakeAmount, Vector3 RotationAmount, float Distance, float Speed, float Decay);
