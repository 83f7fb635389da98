namespace Vedra.Game.Content;

/// <summary>
/// One piece in the content cache: where its bytes are and their checksum. A texture keeps
/// width, height, wrap and filter in A..D; a clip its channels, sample rate and sample count.
/// </summary>
public readonly record struct ContentCacheEntry(ContentCacheKind Kind, string Name, long Offset, long Length, ulong Hash, int A, int B, int C, int D);
