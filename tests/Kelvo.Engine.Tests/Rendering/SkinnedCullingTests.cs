using System.Numerics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Rendering;

/// <summary>Skinned renderers are culled where their bones hold the mesh, not where the renderer's object stands.</summary>
public sealed class SkinnedCullingTests : IDisposable
{
    readonly TestGame game = new(width: 200, height: 200);
    readonly Camera camera;
    readonly Transform shoulder;
    readonly Transform elbow;
    readonly SkinnedMeshRenderer arm;

    // The camera at z = -10 sees x from about -5.8 to 5.8 at z = 0. The arm is a bar from x = 0 to 4 whose first half
    // follows the shoulder and whose second half follows the elbow, two units further along.
    public SkinnedCullingTests()
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        camera = o.AddComponent<Camera>();
        shoulder = new SceneObject("shoulder").Transform;
        elbow = new SceneObject("elbow").Transform;
        elbow.SetParent(shoulder, false);
        elbow.LocalPosition = new Vector3(2, 0, 0);
        var mesh = new Mesh("arm");
        mesh.SetVertices([new(0, -0.5f, 0), new(0, 0.5f, 0), new(2, 0.5f, 0), new(2, -0.5f, 0), new(4, 0.5f, 0), new(4, -0.5f, 0)]);
        mesh.SetBoneWeights([BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Single(1), BoneWeight.Single(1), BoneWeight.Single(1)]);
        mesh.Triangles = [0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5];
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(-2, 0, 0)];
        arm = new SceneObject("arm").AddComponent<SkinnedMeshRenderer>();
        arm.SharedMesh = mesh;
        arm.Bones = [shoulder, elbow];
    }

    public void Dispose() => game.Dispose();

    bool Drawn() => Graphics.Collect(camera).Commands.Length == 1;

    public static TheoryData<string, float, float, float, bool> Poses => new()
    {
        // what, shoulder x, elbow's x from the shoulder, the renderer's own x, drawn
        { "at rest in the middle", 0, 2, 0, true },
        { "walked out to the right", 30, 2, 0, false },
        { "walked out to the left", -30, 2, 0, false },
        { "half in view at the right edge", 5, 2, 0, true },
        { "the renderer's object away, the bones in view", 0, 2, 40, true },
        { "the shoulder out of view, the forearm reached back into it", -10, 10, 0, true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_skinned_renderer_is_culled_by_its_pose(string what, float shoulderX, float elbowX, float rendererX, bool drawn)
    {
        shoulder.Position = new Vector3(shoulderX, 0, 0);
        elbow.LocalPosition = new Vector3(elbowX, 0, 0);
        arm.Transform.Position = new Vector3(rendererX, 0, 0);
        Assert.True(drawn == Drawn(), what);
    }

    [Fact]
    public void A_destroyed_bone_holds_its_part_where_the_renderer_puts_it_and_the_box_follows_a_changed_mesh()
    {
        shoulder.Position = new Vector3(30, 0, 0);
        Assert.False(Drawn());
        // The forearm's vertices fall back to the bind pose, from x = 2 to 4 of the renderer: in view.
        EngineObject.DestroyImmediate(elbow.SceneObject);
        Assert.True(Drawn());

        // Weighting every vertex to the shoulder takes the whole bar away with it again.
        arm.SharedMesh!.SetBoneWeights([.. Enumerable.Repeat(BoneWeight.Single(0), 6)]);
        Assert.False(Drawn());
        // A weight on a bone past the bind poses keeps that vertex still, as the shader does.
        arm.SharedMesh.SetBoneWeights([.. Enumerable.Repeat(BoneWeight.Single(0), 5), BoneWeight.Single(7)]);
        Assert.True(Drawn());
    }

    [Fact]
    public void Culling_a_moving_unit_allocates_nothing()
    {
        game.Frames(2);
        Graphics.Collect(camera);
        var before = ThreadAllocations.Start();
        for (var i = 0; i < 10; i++)
        {
            shoulder.Position = new Vector3(i * 4, 0, 0);
            Graphics.Collect(camera);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
