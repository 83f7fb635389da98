namespace Vedra.Game.Content;

/// <summary>What the content library holds in memory right now, by kind of piece (bytes).</summary>
/// <param name="TextureBytes">Pixels held by textures, normal maps and sprites (uploaded ones may have let theirs go).</param>
/// <param name="SoundBytes">Samples held by clips in memory.</param>
/// <param name="StreamedClips">Clips played from the cache's file instead.</param>
/// <param name="MeshBytes">Vertex and index arrays of the models made so far.</param>
public readonly record struct ContentMemory(long TextureBytes, long SoundBytes, int StreamedClips, long MeshBytes);
