using System.Numerics;
using Kelvo.Engine.Assets;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>An effect that the scripts attach to a named bone of a skin part, at an offset.</summary>
[Lua]
public sealed class SkinEffect
{
    public Template? effect;
    public string bone = "";
    public Vector3 offsetPosition;
    public Vector3 offsetRotation;
}
