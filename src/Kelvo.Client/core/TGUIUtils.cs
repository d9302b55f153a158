namespace Kelvo.Client.Core;

/// <summary>The teardown of named references.</summary>
public static class TGUIUtils
{
    /// <summary>Does nothing: objects other than named references need no teardown here.</summary>
    public static void Destroy_Object(object? o)
    {
    }

    /// <summary>Forgets r's references once; the referenced objects are not destroyed.</summary>
    public static void Destroy_ReferGameObject(ReferGameObjects? r)
    {
        if (r == null || r.isDestroyed || r.monos == null)
            return;
        r.isDestroyed = true;
        r.monos = null;
    }
}
