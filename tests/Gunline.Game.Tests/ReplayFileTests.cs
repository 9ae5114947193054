/*
 * Checks that ReplayFile.Decode accepts an intact replay and refuses a bad one with a message
 * naming the cause. One short battle is recorded once and shared through Short; Valid encodes it
 * to file bytes. WithTail and WithBody change the frames or their claimed number and encode them
 * again, so the outer layout stays sound, while the patch helpers overwrite bytes of the encoded
 * file at offsets worked out from its layout. Those offsets must follow any change to the format
 * or to the summary's fields.
 */
using System.Buffers.Binary;
using System.Text;
using Gunline.Engine;
using Gunline.Engine.Replay;
using Gunline.Engine.Services;
using Gunline.Game.Content.Scenes;
using Gunline.Game.Replays;

namespace Gunline.Game.Tests;

/// <summary>A replay file that is damaged, crafted or of another version is refused with a reason, never followed.</summary>
public sealed class ReplayFileTests : BattleFixture
{
    /// <summary>
    /// Recorded once for the class. The yaw is kept beside the recording because a replay of it has
    /// to end with the player turned to the same angle.
    /// </summary>
    private static readonly (BattleRecording Recording, float Yaw) Short = RecordShortBattle();
    private static BattleRecording Recorded => Short.Recording;

    // A few seconds of mission 1, the stick held over to one side.
    private static (BattleRecording, float) RecordShortBattle()
    {
        var host = NewGame.Start(3);
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Scenes.LoadNow(Map1Scene.Name);
        Input.StickAxis = new Vector2(0.5f, 0);
        Input.StickHeld = true;
        host.Run(200, 1f / 60f);
        var recorder = BattleRecorder.Current!;
        recorder.FinishAtClose();
        return (recorder.Last!, PlayerControl.instance!.Transform.EulerAngles.Y);
    }

    /// <summary>
    /// Encodes anew at each read, and the patch helpers for lengths and packed bytes write straight
    /// into the array they get.
    /// </summary>
    private static byte[] Valid => ReplayFile.Encode(Recorded);

    /// <summary>The recording with <paramref name="tail"/> written in place of its end mark, claiming <paramref name="extraFrames"/> more frames.</summary>
    private static byte[] WithTail(Action<ReplayWriter> tail, int extraFrames = 0)
    {
        // The end mark is the body's last byte, so a tail has to write its own 0 to get one. A
        // tail that adds a frame passes extraFrames 1, which keeps the claimed total in step and
        // leaves the bad field as the fault to be reported.
        var w = new ReplayWriter();
        w.WriteBytes(Recorded.Body.AsSpan(0, Recorded.Body.Length - 1));
        tail(w);
        return ReplayFile.Encode(new BattleRecording(Recorded.Summary with { Frames = Recorded.Summary.Frames + extraFrames }, w.ToArray()));
    }

    /// <summary>
    /// Body and frame count are set separately, so they can be made to disagree.
    /// </summary>
    private static byte[] WithBody(byte[] body, int frames) =>
        ReplayFile.Encode(new BattleRecording(Recorded.Summary with { Frames = frames }, body));

    /// <summary>
    /// Each entry holds a label, a maker called when its test runs, and text the refusal must
    /// contain. In the tails a record starts with its kind: 0 ends, 1 is a frame with an input
    /// mask, 2 a repeat with a count, 3 a move. The mask tells which fields follow: 1 the frame
    /// time, 32 the stick, 256 the held keys, 512 typed text. Held keys are two 64-bit words, so
    /// long.MinValue in the second sets bit 63 and names key 64 + 63 = 127.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Damaged => new()
    {
        { "empty", () => [], "not a replay file" },
        { "some other file", () => Encoding.UTF8.GetBytes("PNG and then some text that is no replay"), "not a replay file" },
        { "cut in half", () => Valid[..(Valid.Length / 2)], "ends too soon" },
        { "cut at the last byte", () => Valid[..^1], "ends too soon" },
        { "a byte too many", () => [.. Valid, 7], "goes on past its end" },
        { "another format", () => Patch(Valid, 4, 9), "replay format 9" },
        { "frames claimed beyond a day", () => PatchSummaryFrames(int.MaxValue), "claims 2147483647 frames" },
        { "frames claimed below zero", () => PatchSummaryFrames(-5), "claims -5 frames" },
        { "fewer frames than it holds", () => WithBody(Recorded.Body, Recorded.Summary.Frames - 10), "more frames than" },
        { "more frames than it holds", () => WithBody(Recorded.Body, Recorded.Summary.Frames + 10), "not the" },
        { "packed frames damaged", () => FlipPackedByte(), "damaged" },
        { "packed length beyond the file", () => PatchPackedLength(int.MaxValue), "claim" },
        { "unpacks to gigabytes", () => WithBody(new byte[80 * 1024 * 1024], 1), "unpack to more than 64 MB" },
        { "frames cut short", () => WithBody(Recorded.Body[..^40], Recorded.Summary.Frames), "ends too soon" },
        { "bytes after the end mark", () => WithTail(w => { w.WriteByte(0); w.WriteByte(1); }), "past their end" },
        { "a frame record of no kind", () => WithTail(w => w.WriteByte(9)), "frame record is of kind 9" },
        { "a repeat beyond every limit", () => WithTail(w => { w.WriteByte(2); w.WriteCount(uint.MaxValue); w.WriteByte(0); }), "more than" },
        { "a repeat of nothing", () => WithTail(w => { w.WriteByte(2); w.WriteCount(0); w.WriteByte(0); }), "no times" },
        { "a count that never ends", () => WithTail(w => { w.WriteByte(2); for (var i = 0; i < 12; i++) w.WriteByte(0xff); }), "not a number" },
        { "a frame time that is not a number", () => WithTail(w => { w.WriteByte(1); w.WriteCount(1); w.WriteFloat(float.NaN); w.WriteByte(0); }, 1), "frame time" },
        { "a frame time of ten seconds", () => WithTail(w => { w.WriteByte(1); w.WriteCount(1); w.WriteFloat(10); w.WriteByte(0); }, 1), "frame time" },
        { "a stick pushed past its end", () => WithTail(w => { w.WriteByte(1); w.WriteCount(32); w.WriteFloat(40); w.WriteFloat(0); w.WriteByte(0); }, 1), "stick" },
        { "a key the game does not know", () => WithTail(w => { w.WriteByte(1); w.WriteCount(256); w.WriteLong(0); w.WriteLong(long.MinValue); w.WriteByte(0); }, 1), "key held is 127" },
        { "an input mask beyond its fields", () => WithTail(w => { w.WriteByte(1); w.WriteCount(4096); w.WriteByte(0); }, 1), "input mask" },
        { "typed text of a megabyte", () => WithTail(w => { w.WriteByte(1); w.WriteCount(512); w.WriteCount(1 << 20); w.WriteByte(0); }, 1), "typed text" },
        { "a move of no kind", () => WithTail(w => { w.WriteByte(3); w.WriteByte(99); w.WriteByte(0); }), "move is of kind 99" },
        { "a control nested without end", () => WithTail(w => { w.WriteByte(3); w.WriteByte(2); w.WriteText("Canvas"); w.WriteCount(0); w.WriteCount(1000); w.WriteByte(0); }), "depth" },
        { "a thousand moves between two frames", () => WithTail(w => { for (var i = 0; i < 1000; i++) { w.WriteByte(3); w.WriteByte(4); } w.WriteByte(0); }), "too much" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_crafted_file_is_refused_with_its_reason(string what, Func<byte[]> make, string reason)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Decode(make()));
        // The reason need only be part of the message, so the wording around it can change.
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: said \"{e.Message}\", not \"{reason}\"");
    }

    [Fact]
    public void A_replay_of_another_version_is_refused_naming_both_versions()
    {
        // Only the version differs from the intact recording, so the refusal can be put down to
        // it.
        var other = ReplayFile.Encode(Recorded with { Summary = Recorded.Summary with { GameVersion = "0.9.7" } });
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Decode(other));
        Assert.Contains("version 0.9.7", e.Message, StringComparison.Ordinal);
        Assert.Contains($"version {GameVersion.Number}", e.Message, StringComparison.Ordinal);
        // The list of replays still reads what it was.
        Assert.Equal(Recorded.Summary.Frames, ReplayFile.ReadSummary(other).Frames);
    }

    [Fact]
    public void The_intact_file_reads_back_as_recorded_and_replays_the_held_stick()
    {
        var read = ReplayFile.Decode(Valid);
        Assert.Equal(Recorded.Summary, read.Summary);
        Assert.Equal(Recorded.Body, read.Body);
        var replay = ReplayPlayer.Start(read);
        while (replay.Step()) { }
        Assert.True(replay.Matches);
        // A yaw of zero would let the next check pass even if the replay had ignored the stick.
        Assert.NotEqual(0f, Short.Yaw);
        Assert.Equal(Short.Yaw, PlayerControl.instance!.Transform.EulerAngles.Y);
    }

    private static byte[] Patch(byte[] file, int at, byte value)
    {
        var copy = file.ToArray();
        copy[at] = value;
        return copy;
    }

    // After the mark (4), the format (1) and the version's length and text, the summary: scene, date, mission,
    // result, won, kills, gold, earned, frames, closed; then the packed length and the packed frames.
    private static int SummaryAt => 5 + 1 + Encoding.UTF8.GetByteCount(Recorded.Summary.GameVersion);
    /// <summary>
    /// Scene length 1, scene text, date 8, mission 4, result 1, then won, kills, gold and earned at
    /// 4 each: with a 4-letter scene name the frames stand 34 bytes after the summary starts. The
    /// name's characters are counted as bytes, which holds for ASCII names.
    /// </summary>
    private static int FramesAt => SummaryAt + 1 + Recorded.Summary.Scene.Length + 8 + 4 + 1 + 4 * 4;
    private static int PackedLengthAt => FramesAt + 4 + 1;

    private static byte[] PatchSummaryFrames(int frames)
    {
        var copy = Valid;
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(FramesAt), frames);
        return copy;
    }

    private static byte[] PatchPackedLength(int length)
    {
        var copy = Valid;
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(PackedLengthAt), length);
        return copy;
    }

    private static byte[] FlipPackedByte()
    {
        var copy = Valid;
        // The packed data starts 4 bytes after its length. XOR with a value other than zero
        // changes a byte whatever it was, and the length stays right, so the damage lies in the
        // data alone.
        copy[PackedLengthAt + 4 + 2] ^= 0x5a;
        copy[PackedLengthAt + 4 + 3] ^= 0xa5;
        return copy;
    }
}
