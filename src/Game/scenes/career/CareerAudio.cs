/*
 * Builds the career's audio sources once and hands them over through the shared CareerBuild:
 * arrays on its Gameplay controller for music, effects and spoken lines, and the checkpoint chime
 * on the build itself. Voices turns a sparse index-to-clip dictionary into a full slot table, and
 * Sources turns a table into one named object per slot. The position in a table is the position in
 * the resulting array, so order and gaps matter. Nothing is played here.
 */
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Game.audio;

namespace Furrow.Game.scenes.career;

/// <summary>The career's sound slots and the voice arrays, each source on its own named object.</summary>
internal static class CareerAudio
{
    /// <summary>
    /// Needs b.G assigned beforehand: it starts as null, and storing the first array would throw.
    /// Code that uses b.CheckpointChime has to run after this, since it is null until then.
    /// </summary>
    public static void Build(CareerBuild b)
    {
        // Has no parent, so it stays outside the level roots, which LevelRoot creates switched
        // off.
        var root = b.P.Empty("CareerAudio", null, System.Numerics.Vector3.Zero);
        (string Name, AudioClip? Clip, bool Loop, float Volume)[] music =
        [
            ("DrivingMusic", CareerSounds.DrivingMusic, true, 0.45f),
            ("EngineStart", CareerSounds.EngineStart, false, 0.9f),
            ("Horn", CareerSounds.Horn, false, 0.8f),
            ("CartBells", CareerSounds.CartBells, false, 0.7f),
            ("StoryMusic", CareerSounds.StoryMusic, true, 0.5f),
            ("Crowd", CareerSounds.Crowd, true, 0.5f),
            ("Drums", CareerSounds.Drums, true, 0.6f),
            ("OpeningMusic", CareerSounds.OpeningMusic, true, 0.5f),
            ("DanceMusic", CareerSounds.DanceMusic, true, 0.6f),
            ("Clapping", CareerSounds.Clapping, true, 0.5f),
            ("Cheer", CareerSounds.Cheer, false, 0.7f),
            ("SceneMusic", CareerSounds.SceneMusic, true, 0.5f),
            ("Roar", CareerSounds.Roar, true, 0.9f),
            ("CraneMotor", CareerSounds.CraneMotor, true, 0.6f),
            ("FieldWork", CareerSounds.FieldWork, true, 0.6f),
            ("Hydraulics", CareerSounds.Hydraulics, true, 0.6f),
            ("Soil", CareerSounds.Soil, true, 0.4f),
        ];
        // The row number becomes the index in G.Music and the prefix of the object's name: Horn,
        // the third row, is Music[2] on "02Horn". Add new rows at the end, because one put in the
        // middle shifts every later index.
        b.G.Music = Sources(b, root, "Music", music);
        // the chime sits outside the checkpoints: each is hidden half a second after it is passed
        b.CheckpointChime = b.P.Empty("CheckpointChime", root, System.Numerics.Vector3.Zero).AddComponent(new AudioSource { Clip = CareerSounds.CheckpointChime, Volume = 0.7f });
        // the second series' lines are spoken as long as their shots hold them; birdsong and the farm air play under them
        b.G.voiceL6 = Voices(b, root, "VoiceL6", 14, new()
        {
            [0] = CareerSounds.Speech(60, 9),
            [1] = CareerSounds.Speech(61, 5),
            [2] = CareerSounds.Speech(62, 3, high: true),
            [3] = CareerSounds.Birds,
            [4] = CareerSounds.Speech(64, 7.5),
            [5] = CareerSounds.Speech(65, 3, high: true),
            [6] = CareerSounds.Speech(66, 8, high: true),
            [7] = CareerSounds.Speech(67, 2, high: true),
            [8] = CareerSounds.Speech(68, 7),
            [9] = CareerSounds.Speech(69, 13, high: true),
            [10] = CareerSounds.Birds,
            [11] = CareerSounds.FieldAir,
            [12] = CareerSounds.Neigh,
            [13] = CareerSounds.Shout,
        });
        // Voices creates each source with Loop off, so the birdsong and farm air slots are set to
        // loop afterwards; these indices must follow the dictionary above.
        foreach (var i in new[] { 3, 10, 11 }) b.G.voiceL6[i].Loop = true;
        // Lowers the farm air from the 0.8 that Voices gives each slot.
        b.G.voiceL6[11].Volume = 0.35f;
        b.G.voiceL7 = Voices(b, root, "VoiceL7", 5, new()
        {
            [0] = CareerSounds.Speech(70, 19),
            [1] = CareerSounds.Speech(71, 6),
            [2] = CareerSounds.Speech(72, 6, high: true),
            [3] = CareerSounds.Speech(73, 6, high: true),
            [4] = CareerSounds.Speech(74, 4),
        });
        // the spoken lines of levels 7 to 9: a murmur in the speaker's voice, as long as the line is on; the shots carry the words
        b.G.voiceL8 = Voices(b, root, "VoiceL8", 6, new()
        {
            [0] = Voice("Villager", 8, 1.0),
            [1] = Voice("Farmer", 10, 0.9),
            [2] = Voice("Villager", 3, 1.0),
            [3] = Voice("Farmer", 7, 0.9),
            [4] = Voice("Villager", 3.2, 1.0),
            [5] = Voice("SprayMan", 8, 0.85),
        });
        // Key 4 is left out on purpose of the count: six slots are still made, Line4 has no clip,
        // and the Merchant stays at index 5.
        b.G.voiceL9 = Voices(b, root, "VoiceL9", 6, new()
        {
            [0] = Voice("Farmer", 2.3, 0.9),
            [1] = Voice("Farmer", 9, 0.9),
            [2] = Voice("Farmer", 4.5, 0.9),
            [3] = Voice("Helper", 4, 1.15),
            [5] = Voice("Merchant", 9, 0.8),
        });
        b.G.voiceL10 = Voices(b, root, "VoiceL10", 1, new() { [0] = Voice("Farmer", 9.5, 0.9) });
    }

    /// <summary>
    /// The callers keep one pitch per speaker, such as 0.9 for each Farmer line, so a character
    /// sounds the same across levels.
    /// </summary>
    private static AudioClip Voice(string speaker, double seconds, double pitch) => TugOfWarSounds.Voice(speaker, seconds, pitch);

    private static AudioSource[] Sources(CareerBuild b, SceneObject root, string group, (string Name, AudioClip? Clip, bool Loop, float Volume)[] slots)
    {
        var parent = b.P.Empty(group, root, System.Numerics.Vector3.Zero);
        var sources = new AudioSource[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            var (name, clip, loop, volume) = slots[i];
            // The two-digit prefix keeps names in slot order: slot 3 of a voice group is
            // "03Line3".
            sources[i] = b.P.Empty($"{i:00}{name}", parent, System.Numerics.Vector3.Zero).AddComponent(new AudioSource { Clip = clip, Loop = loop, Volume = volume });
        }
        return sources;
    }

    // a slot without a clip of its own holds a silent source
    private static AudioSource[] Voices(CareerBuild b, SceneObject root, string group, int count, Dictionary<int, AudioClip> clips)
    {
        var slots = new (string, AudioClip?, bool, float)[count];
        // A missing key gives a null clip, while a key equal to or above count is never read, so
        // its clip is dropped without an error; raise count when adding a line at the end.
        for (var i = 0; i < count; i++) slots[i] = ($"Line{i}", clips.GetValueOrDefault(i), false, 0.8f);
        return Sources(b, root, group, slots);
    }
}
