using Kelvo.Engine.Core;

namespace Kelvo.Client.Ui.List;

// Callbacks into the scripts, and the changes they ask for while the list is busy: those wait their turn.
public partial class TList
{
    // A callback that keeps asking for more (a render from inside each render) would otherwise never end.
    const int MaxQueuedChanges = 256;

    enum Op
    {
        Init,
        Add,
        InitDone,
        Remove,
        Clear,
        Score,
        Size,
        Render,
        RenderAll,
        Select,
        ScrollIndex,
        ScrollBottom,
        ScrollTop,
        ClearPool,
        Show,
    }

    readonly record struct Change(Op Op, int A, int B, float F);

    readonly Queue<Change> queued = new();
    int busy;
    bool placeWanted;

    /// <summary>True when the list is busy and the change was queued; else the list is now busy.</summary>
    bool Defer(Op op, int a = 0, int b = 0, float f = 0)
    {
        if (busy > 0)
        {
            queued.Enqueue(new Change(op, a, b, f));
            return true;
        }
        busy++;
        return false;
    }

    // The outermost change ends by running what its callbacks asked for, still busy, so that those wait in turn too.
    void Done()
    {
        if (busy > 1)
        {
            busy--;
            return;
        }
        try
        {
            var ran = 0;
            while (IsAlive && (queued.Count > 0 || placeWanted))
            {
                if (++ran > MaxQueuedChanges)
                {
                    Log.Warning($"TList {SceneObject.Name}: its callbacks keep changing it; {queued.Count} changes dropped");
                    break;
                }
                if (queued.Count > 0)
                {
                    RunNow(queued.Dequeue());
                }
                else
                {
                    placeWanted = false;
                    Place();
                }
            }
        }
        finally
        {
            queued.Clear();
            placeWanted = false;
            busy = 0;
        }
    }

    void RunNow(Change c)
    {
        switch (c.Op)
        {
            case Op.Init: InitNow(); break;
            case Op.Add: AddNow(c.A, c.B, c.F); break;
            case Op.InitDone: InitDoneNow(); break;
            case Op.Remove: RemoveNow(c.A); break;
            case Op.Clear: ClearNow(); break;
            case Op.Score: UpdateScoreNow(c.A, c.B); break;
            case Op.Size: UpdateSizeNow(c.A, c.B); break;
            case Op.Render: RenderNow(c.A); break;
            case Op.RenderAll: RenderAllNow(); break;
            case Op.Select: SelectNow(c.A); break;
            case Op.ScrollIndex: ScrollToIndexNow(c.A, c.F); break;
            case Op.ScrollBottom: ScrollToBottomNow(c.A != 0, c.F); break;
            case Op.ScrollTop: ScrollToTopNow(c.A != 0, c.F); break;
            case Op.ClearPool: ClearPoolNow(); break;
            case Op.Show: ShowNow(c.A); break;
        }
    }

    /// <summary>The placement pass after every change of the scroll position.</summary>
    protected override void UpdateCurrentPos()
    {
        if (busy > 0)
        {
            placeWanted = true;
            return;
        }
        busy++;
        try
        {
            Place();
        }
        finally
        {
            Done();
        }
    }

    void Call(Action<TListItem, int>? callback, TListItem view, int id)
    {
        if (callback == null)
            return;
        try
        {
            callback(view, id);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    void Call(Action<int>? callback, int id)
    {
        if (callback == null)
            return;
        try
        {
            callback(id);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    void Call(Action<float>? callback, float value)
    {
        if (callback == null)
            return;
        try
        {
            callback(value);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    void Call(Action? callback)
    {
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    // A check that fails vetoes: a selection nobody approved is not made.
    bool Ask(Func<int, bool> check, int id)
    {
        try
        {
            return check(id);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return false;
        }
    }
}
