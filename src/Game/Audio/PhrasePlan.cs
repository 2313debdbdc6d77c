namespace IronHall.Game.Audio;

/// <summary>What one eight-bar phrase of the music plays: key, chords and which layers join in.</summary>
public readonly record struct PhrasePlan(int KeyRoot, int Progression, int ArpPattern, bool Bass, bool Arp, bool Melody, bool Hats);
