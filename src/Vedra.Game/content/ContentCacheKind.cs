namespace Vedra.Game.Content;

/// <summary>What a piece in the content cache is.</summary>
public enum ContentCacheKind : byte
{
    Texture = 1,
    NormalMap = 2,
    Sprite = 3,
    Clip = 4,
}
