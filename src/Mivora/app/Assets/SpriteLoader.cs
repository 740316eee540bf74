using System.Collections;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;

namespace Mivora.App;

/// <summary>How <see cref="SpriteLoader.LoadSprite"/> treats a picture.</summary>
public enum OperationType
{
    /// <summary>A background picture: it replaces the previous one.</summary>
    Concurrent = 0,

    /// <summary>A picture loaded on its own.</summary>
    Independent = 1,
}

/// <summary>Loads single pictures for immediate display and keeps at most one background picture loaded.</summary>
public sealed class SpriteLoader : Singleton<SpriteLoader>
{
    private AssetHandle<PixelImage>? backgroundOperationHandle;

    public void LoadSprite(string spriteReference, Action<PixelImage> callback, OperationType type) =>
        StartRoutine(Load(spriteReference, callback, type));

    private IEnumerator Load(string reference, Action<PixelImage> callback, OperationType type)
    {
        AssetHandle<PixelImage> handle;
        if (type == OperationType.Concurrent)
        {
            backgroundOperationHandle?.Release();
            handle = AssetCatalogue.LoadAsync<PixelImage>(reference);
            backgroundOperationHandle = handle;
        }
        else
            handle = AssetCatalogue.LoadAsync<PixelImage>(reference);
        yield return Wait.Until(() => handle.IsDone);
        if (!handle.Succeeded)
        {
            Log.Error("Sprite load failed.");
            yield break;
        }
        callback(handle.Result!);
    }
}
