using System.Collections;
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Resources;

/// <summary>Sprites from web addresses: the whole downloaded image, pivot at its centre.</summary>
public sealed partial class Loader
{
    static IEnumerator WebSprite(AssetCache cache)
    {
        var download = WebFetch.Get(cache.name);
        yield return new WaitUntil(() => download.IsCompleted);
        string? problem = null;
        Texture2D? texture = null;
        if (download.IsFaulted)
            problem = download.Exception!.GetBaseException().Message;
        else if (!(texture = new Texture2D(1, 1, cache.name)).LoadImage(download.Result))
            problem = $"{cache.name} is not a PNG or JPEG image";
        if (!IsLive(cache))
            yield break;
        if (problem != null || texture == null)
        {
            Log.Error(problem);
            Failed(cache);
            yield break;
        }
        var w = texture.Width;
        var h = texture.Height;
        Arrived(cache, new Sprite(texture, new RectF(0, 0, w, h), new Vector2(w / 2, h / 2)));
    }
}
