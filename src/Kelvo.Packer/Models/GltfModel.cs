using Kelvo.Engine.Animation;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Packer.Models;

/// <summary>
/// What one glTF file makes: its meshes and clips, as assets named "FILE/NAME" (a clip keeps NAME as its own name), and a template named after the file that holds
/// its node hierarchy with a skinned renderer on each node that draws a mesh and a clip player with every clip.
/// </summary>
public sealed record GltfModel(string Name, List<(string Name, Mesh Mesh)> Meshes, List<(string Name, AnimationClip Clip)> Clips,
    ObjectTree Template);
