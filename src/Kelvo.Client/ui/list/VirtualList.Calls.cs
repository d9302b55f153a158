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
    }

    readonly record struct Change(Op Op, int A, int B);

    readonly Queue<Change> queued = new();
    int busy;

    /// <summary>True when the list is busy and the change was queued (or, with skip, dropped); else the list is now busy.</summary>
    bool Defer(Op op, int a, int b, bool skip = false)
    {
        if (busy > 0)
        {
            if (!skip)
                queued.Enqueue(new Change(op, a, b));
            return true;
        }
        busy++;
        return false;
    }

    void Done()
    {
        if (--busy > 0 || queued.Count == 0)
            return;
        var ran = 0;
        while (queued.Count > 0 && IsAlive)
        {
            if (++ran > MaxQueuedChanges)
            {
                Log.Warning($"VirtualList {SceneObject.Name}: its callbacks keep changing it; {queued.Count} changes dropped");
                queued.Clear();
                return;
            }
            var c = queued.Dequeue();
            switch (c.Op)
            {
                case Op.Fill: Fill(c.A, c.B != 0); break;
                case Op.Insert: Insert(c.A); break;
                case Op.Remove: Remove(c.A); break;
                case Op.Clear: Clear(false); break;
                case Op.ClearPool: ClearPool(); break;
                case Op.UpdateAll: UpdateActiveItem(); break;
                case Op.UpdateOne: UpdateItemContent(c.A); break;
                case Op.MoveTo: MoveToPos(BitConverter.Int32BitsToSingle(c.A)); break;
            }
        }
        queued.Clear();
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
