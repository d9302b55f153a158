using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Render;

/// <summary>
/// Merges the flip-book quads below its object into one mesh, "SFAMesh": each quad's vertex colours carry its clip
/// number (red) and a random phase (green) for the merged mesh's shader, which then plays them all in one draw.
/// </summary>
public sealed class SFAnimaGameObj : Component
{
    public const string MeshName = "SFAMesh";

    static readonly Vector2[] fixedUv = [new(1, 0), new(0, 1), new(0, 0), new(1, 1)];

    public SceneObject? gameObj;
    public Material? mat;
    public Camera? cam;

    /// <summary>1: the second UV set gets the fixed corners of a quad; otherwise the quads' own UVs.</summary>
    public int tiling;

    public Mesh? SCubes;
    public List<SFrameAnimData> children = [];
    public List<Mesh?> meshes = [];

    // Carried with the authored data; the merge does not read them.
    public string path = "";
    public string hieraRela = "";
    public List<Texture?> sFrames = [];

    /// <summary>Merges every flip-book on the object and its active descendants into the object's mesh.</summary>
    public void StarMesh()
    {
        if (SCubes != null)
            DestroyImmediate(SCubes);
        SCubes = new Mesh(MeshName);
        GetGameObjTrans();
        CreateGameQuads();
        CreateQuads();
        var target = gameObj!;
        var filter = target.GetComponent<MeshFilter>() ?? target.AddComponent<MeshFilter>();
        filter.SharedMesh = SCubes;
        var renderer = target.GetComponent<MeshRenderer>() ?? target.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = mat;
    }

    /// <summary>The object, and its flip-books sorted by world z, farthest first.</summary>
    public void GetGameObjTrans()
    {
        gameObj = SceneObject;
        children = [.. SceneObject.GetComponentsInChildren<SFrameAnimData>()];
        children.Sort((a, b) => b.Transform.Position.Z.CompareTo(a.Transform.Position.Z));
    }

    /// <summary>Each flip-book's mesh, in the sorted order. Every entry is taken, the first (farthest) too.</summary>
    public void CreateGameQuads()
    {
        meshes = [];
        foreach (var child in children)
            meshes.Add(child.GetComponent<MeshFilter>()?.SharedMesh);
    }

    /// <summary>Combines the gathered meshes into <see cref="SCubes"/>, in the object's space.</summary>
    public void CreateQuads()
    {
        var positions = new List<Vector3>();
        var uv0 = new List<Vector2>();
        var uv1 = new List<Vector4>();
        var colors = new List<Color32>();
        var triangles = new List<int>();
        for (var i = 0; i < children.Count && i < meshes.Count; i++)
        {
            if (meshes[i] is not { IsAlive: true } mesh)
                continue;
            if (tiling == 1 && mesh.VertexCount != 4)
            {
                Log.Error($"{children[i].Name}: the fixed corners need a quad of 4 vertices, not {mesh.VertexCount}; it is left out", this);
                continue;
            }
            var start = positions.Count;
            positions.AddRange(DealPoint(children[i], mesh.Vertices));
            var uv = mesh.Uv.Length == mesh.VertexCount ? mesh.Uv : new Vector2[mesh.VertexCount];
            uv0.AddRange(uv);
            var second = tiling == 1 ? TilingUV() : uv;
            foreach (var t in second)
                uv1.Add(new Vector4(t, 0, 0));
            foreach (var index in mesh.Triangles)
                triangles.Add(index + start);
            // One colour a vertex: a quad gets the four that the merged shader reads.
            var color = SetPreVertexColor(children[i]);
            for (var v = 0; v < mesh.VertexCount; v++)
                colors.Add(color);
        }
        var m = SCubes ??= new Mesh(MeshName);
        m.Clear();
        m.SetVertices(positions.ToArray());
        m.SetUVs(uv0.ToArray());
        m.SetUv1(uv1.ToArray());
        m.SetColors(colors.ToArray());
        m.SetTriangles(triangles.ToArray(), 0);
    }

    /// <summary>(clip number / 255, phase / 255, 0, 1): the clip is the last one named like the child's animation.</summary>
    public Color32 SetPreVertexColor(SFrameAnimData child)
    {
        var clip = 0;
        for (var i = 0; i < child.clips.Count; i++)
        {
            if (child.clips[i]?.name == child.animName)
                clip = i;
        }
        var phase = (int)MathF.Floor(GameRandom.Value * 10);
        return new Color32((byte)Math.Clamp(clip, 0, 255), (byte)Math.Clamp(phase, 0, 255), 0, 255);
    }

    /// <summary>The child's vertices carried from its own space into the merged object's.</summary>
    public Vector3[] DealPoint(SFrameAnimData child, Vector3[] vertices)
    {
        var toMerged = child.Transform.LocalToWorld * gameObj!.Transform.WorldToLocal;
        var moved = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            moved[i] = Vector3.Transform(vertices[i], toMerged);
        return moved;
    }

    /// <summary>The fixed second-set coordinates of a quad's four corners.</summary>
    public Vector2[] TilingUV() => (Vector2[])fixedUv.Clone();

    /// <summary>Turns every direct child as the camera is turned.</summary>
    public void LookAtCam()
    {
        if (cam is not { IsAlive: true } || gameObj is not { IsAlive: true } root)
            return;
        var angles = cam.Transform.EulerAngles;
        for (var i = 0; i < root.Transform.ChildCount; i++)
            root.Transform.GetChild(i).EulerAngles = angles;
    }

    /// <summary>Merged meshes live only while the game runs; there is nothing to store.</summary>
    public void SaveAsset()
    {
    }

    protected override void OnDestroy()
    {
        if (SCubes != null)
            DestroyImmediate(SCubes);
    }
}
