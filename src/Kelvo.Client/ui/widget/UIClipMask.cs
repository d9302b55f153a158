/*
 * Passes a rectangle's bounds to shaders as float properties: the first frame captures the
 * corners, then ExcuteChild walks the renderers and Write fills each live material.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Ui.Widget;

/// <summary>Writes the world corners of its rectangle, once, into the materials of every renderer below it.</summary>
public class UIClipMask : Component
{
    /// <summary>
    /// Stays all zero without a RectTransform, and the zeros are still written.
    /// </summary>
    readonly Vector3[] corners_ = new Vector3[4];

    public bool useSharedMaterials = true;

    protected override void OnFirstFrame()
    {
        if (Transform is RectTransform rt)
            rt.GetWorldCorners(corners_);
        ExcuteChild(SceneObject);
    }

    /// <summary>
    /// Reuses the corners captured on the first frame, so a later call covers new children but not
    /// a moved rectangle.
    /// </summary>
    public void ExcuteChild(SceneObject go)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>(true))
        {
            if (useSharedMaterials)
            {
                foreach (var m in r.SharedMaterials)
                    Write(m);
            }
            else
            {
                Write(r.Material);
            }
        }
    }

    void Write(Material? m)
    {
        if (m is not { IsAlive: true })
            return;
        // Opposite corners 0 and 2 serve as minimum and maximum, which presumes an unrotated
        // rectangle.
        m.SetFloat("_CornerMinX", corners_[0].X);
        m.SetFloat("_CornerMinY", corners_[0].Y);
        m.SetFloat("_CornerMaxX", corners_[2].X);
        m.SetFloat("_CornerMaxY", corners_[2].Y);
        // Sampled at the write; it stands still until ExcuteChild runs again.
        m.SetFloat("_UnscaleTime", Time.UnscaledElapsed);
    }
}
