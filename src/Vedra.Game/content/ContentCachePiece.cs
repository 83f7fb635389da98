using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Content;

/// <summary>A piece to write into the content cache: a texture or a clip under its kind and name.</summary>
public readonly record struct ContentCachePiece(ContentCacheKind Kind, string Name, Texture2D? Texture, AudioClip? Clip);
