using System.Collections;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Ui.List;

// The start animation that lets the rows appear one after another, and the list's own life.
public partial class TList
{
    const float RowMoveWindow = 0.5f;

    /// <summary>Locks the list, hides the rows and shows them one by one as the template says; then calls callback.</summary>
    public void PlayStartAnimation(Action? callback) => StartRoutine(StartAnimation(callback));

    /// <summary>Unlocks the scroller and lets rows render.</summary>
    public void FinishStartAnimation()
    {
        isLock = false;
        shouldRender = true;
    }

    IEnumerator StartAnimation(Action? callback)
    {
        isLock = true;
        ShowViews(false);
        var template = itemPrefab is { IsAlive: true } t ? t : null;
        if (template is { startAnimations.Length: > 0 })
        {
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForEndOfFrame.Instance;
        }
        var delay = template?.delayWithIndex ?? 0;
        for (var i = 0; i < datas.Count && IsAlive; i++)
        {
            if (datas[i].item is not { IsAlive: true })
                continue;
            Show(datas[i].id);
            if (delay > 0)
                yield return new WaitForSeconds(delay);
        }
        if (template is { totalDuration: > 0 } && IsAlive)
            yield return new WaitForSeconds(template.totalDuration);
        if (!IsAlive)
            yield break;
        isLock = false;
        shouldRender = true;
        ShowViews(true);
        UpdateAllData();
        Call(callback);
    }

    // One row's entrance: its start animations play, it shows and it is rendered.
    void Show(int id)
    {
        if (Defer(Op.Show, id))
            return;
        try
        {
            ShowNow(id);
        }
        finally
        {
            Done();
        }
    }

    void ShowNow(int id)
    {
        if (!datasMap.TryGetValue(id, out var row) || row.item is not { IsAlive: true } view)
            return;
        view.PlayStartAnim();
        view.SceneObject.SetActive(true);
        Render(row);
    }

    void ShowViews(bool shown)
    {
        foreach (var row in datas)
        {
            if (row.item is { IsAlive: true } view && view.SceneObject.ActiveSelf != shown)
                view.SceneObject.SetActive(shown);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var row in datas)
        {
            if (row.item is not { IsAlive: true } view)
                continue;
            view.SceneObject.SetActive(true);
            view.ResetAnim();
        }
    }

    /// <summary>The scroller's timed move or glide, then any row moves still inside their window.</summary>
    protected override void Step()
    {
        base.Step();
        if (Time.Elapsed - tweenItemStartTime > RowMoveWindow || busy > 0)
            return;
        busy++;
        try
        {
            for (var i = 0; i < datas.Count && IsAlive; i++)
            {
                var row = datas[i];
                if (row.isTween && row.StepTween() && shouldRender)
                    Render(row);
            }
        }
        finally
        {
            Done();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var row in datas)
        {
            if (row.item is { IsAlive: true } view)
                EngineObject.DestroyImmediate(view.SceneObject);
            row.item = null;
            row.rt = null;
        }
        datas.Clear();
        datasMap.Clear();
        queued.Clear();
        pool?.Clear();
        onRenderFunc = null;
        onClickFunc = null;
        onSelectFunc = null;
        onDeSelectFunc = null;
    }
}
