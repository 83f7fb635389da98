namespace Vedra.Desktop.Audio;

/// <summary>The groups of sound the player sets a volume for, under the master volume.</summary>
public enum MixBus { Effects, Music, Ambience }
