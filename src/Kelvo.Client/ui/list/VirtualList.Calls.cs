using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Ui.List;

// Callbacks into the scripts, and the changes they ask for while the list is busy: those wait their turn.
public partial class VirtualList
{
    // A callback that keeps asking for more (a refresh from inside each enter) would otherwise never end.
    const int MaxQueuedChanges = 256;

    enum Op
    {
        Fill,
        Insert,
        Remove,
        Clear,
        ClearPool,
        UpdateAll,
        UpdateOne,
        MoveTo,
        Scrolled,
        Report,
    }

    readonly record struct Change(Op Op, int A, int B);

    readonly Queue<Change> queued = new();
    Change lastQueued;
    int busy;

    // A change made while the list is busy waits in the queue. The outermost change then runs the queue in turn,
    // still busy, so a change asked for by a callback of a queued change waits as well and nothing nests: a chain
    // of changes that never ends is cut after a bounded number, with one warning.
    void Apply(Change change)
    {
        if (busy > 0)
        {
            queued.Enqueue(change);
            lastQueued = change;
            return;
        }
        busy = 1;
        try
        {
            RunNow(change);
            var ran = 0;
            while (IsAlive && queued.Count > 0)
            {
                if (++ran > MaxQueuedChanges)
                {
                    Log.Warning($"VirtualList {SceneObject.Name}: its callbacks keep changing it; {queued.Count} changes dropped");
                    break;
                }
                RunNow(queued.Dequeue());
            }
        }
        finally
        {
            queued.Clear();
            busy = 0;
        }
    }

    void RunNow(Change c)
    {
        switch (c.Op)
        {
            case Op.Fill: FillNow(Math.Max(0, c.A), c.B != 0); break;
            case Op.Insert: InsertNow(c.A); break;
            case Op.Remove: RemoveNow(c.A); break;
            case Op.Clear: ClearNow(); break;
            case Op.ClearPool: pools.Clear(modelsToo: false); break;
            case Op.UpdateAll: UpdateActiveItemNow(); break;
            case Op.UpdateOne: UpdateItemContentNow(c.A); break;
            case Op.MoveTo: MoveToPosNow(BitConverter.Int32BitsToSingle(c.A)); break;
            case Op.Scrolled: ShowContentAt(ContentPos, false); break;
            case Op.Report: ReportNow(); break;
        }
    }

    void ReportNow()
    {
        ReportRange();
        if (IsAlive)
            Call(OnListPosChanged, _activeItemStartIndex, _activeItemEndIndex);
    }

    void InsertNow(int index)
    {
        if (index < 0 || index > _itemList.Count || _listContainer == null)
            return;
        var row = new ListItem { index = index };
        _itemList.Insert(index, row);
        Describe(row);
        if (!IsAlive)
            return;
        RecalPos(index);
        ShowContentAt(ContentPos, true);
    }

    void RemoveNow(int index)
    {
        if (index < 0 || index >= _itemList.Count || _listContainer == null)
            return;
        Recycle(_itemList[index]);
        _itemList.RemoveAt(index);
        RecalPos(index);
        ShowContentAt(ContentPos, true);
    }

    void ClearNow()
    {
        ClearRows();
        _totalSize = 0;
        SetContentLength(0);
    }

    void UpdateActiveItemNow()
    {
        var last = Math.Min(_activeItemEndIndex, _itemList.Count - 1);
        for (var i = Math.Max(0, _activeItemStartIndex); i <= last && IsAlive; i++)
        {
            if (_itemList[i].gameObject is { IsAlive: true })
                Call(OnItemEnter, _itemList[i]);
        }
    }

    void UpdateItemContentNow(int index)
    {
        if (index >= 0 && index < _itemList.Count && _itemList[index].gameObject is { IsAlive: true })
            Call(OnItemEnter, _itemList[index]);
    }

    void MoveToPosNow(float dest)
    {
        if (_listContainer == null)
            return;
        scroll?.StopMovement();
        ShowContentAt(dest, false);
    }

    void Call(Action<ListItem>? callback, ListItem row)
    {
        if (callback == null)
            return;
        try
        {
            callback(row);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    void Call(Action<int, int>? callback, int first, int last)
    {
        if (callback == null)
            return;
        try
        {
            callback(first, last);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    void Call(Action<Vector3, Vector3>? callback, Vector3 a, Vector3 b)
    {
        if (callback == null)
            return;
        try
        {
            callback(a, b);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    T? Ask<T>(Func<ListItem, T> callback, ListItem row)
    {
        try
        {
            return callback(row);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return default;
        }
    }
}
