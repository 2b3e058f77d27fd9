/*
 * Feeds QA lists to VL_QATracker.Parse_QA_IDS in a rig whose device carries a fixed advertising
 * ID, then follows the outcome through the log, the analytics records, the stored push token and
 * the clipboard. Token reads the token back from the store, so the tests compare with whatever
 * value the push service put there. Frames are stepped after parsing, before the clipboard and the
 * records are checked. The last test stands apart: it exercises LocalAdvertisingId on a real
 * temporary folder, without a world.
 */
using Gloopworks.Platform.Services;
using Gloopworks.Publisher;

namespace Gloopworks.Tests.Publisher;

/// <summary>The QA device list against this install's advertising ID, and the push token it leads to.</summary>
public sealed class QaAndPushTests
{
    const string Id = "3f2b8c1e-0d4a-4c7e-9b1a-5e6f7a8b9c0d";

    /// <summary>
    /// A debug build copies the token to the clipboard on any device, so debug stays off unless a
    /// test is about that.
    /// </summary>
    static PublisherRig Rig(bool debug = false) =>
        new(device: new LocalDeviceInfo("1.0.0", "com.gloopworks.test", Id, debug));

    /// <summary>
    /// Yields one value per report, in the order recorded, so the tests can check how often the
    /// token was reported as well as its value.
    /// </summary>
    static IEnumerable<string?> InstallationIds(PublisherRig rig) => rig.Analytics.Records
        .Where(r => r.Kind == AnalyticsRecord.UserPropertyKind && r.Field("name") == "installation_id").Select(r => r.Field("value"));

    static string Token(PublisherRig rig) => rig.Store.GetString(LocalPushMessaging.StoreKey);

    [Theory]
    [InlineData("[\"" + Id + "\"]", true, 1)]                           // exact
    [InlineData("[\"a\", \"" + Id + "\", \"b\", 7]", true, 4)]          // several, one of them ours; every element logged
    [InlineData("[\"a\", \"b\"]", false, 2)]                             // none
    [InlineData("[\"" + "3F2B8C1E-0D4A-4C7E-9B1A-5E6F7A8B9C0D" + "\"]", false, 1)] // another letter case is another ID
    [InlineData("", false, 0)]                                           // the code default: a list without elements
    [InlineData("not json", false, 0)]
    [InlineData("{\"id\": \"" + Id + "\"}", false, 0)]                  // JSON, but not a list
    public void The_device_is_QA_only_when_its_ID_is_in_the_list_and_the_token_request_starts_either_way(string qaIds, bool isQA, int logged)
    {
        var rig = Rig();
        var qa = VL_QATracker.instance(rig.World)!;
        qa.Parse_QA_IDS(qaIds);
        rig.Frames(3);

        Assert.Equal(isQA, qa.is_QA);
        Assert.True(rig.Logged("VL_DEVICEID : " + Id));
        Assert.Equal(logged, rig.Lines.Count(l => l.StartsWith("VL_CheckQAIDS : ", StringComparison.Ordinal)));
        rig.AssertInOrder("InitializeFCM", "VL_isQA : " + (isQA ? "True" : "False"));
        // The token is reported once whether or not the device is QA; only the clipboard check
        // below depends on the list.
        Assert.Equal([Token(rig)], InstallationIds(rig));
        Assert.Equal(isQA ? Token(rig) : "", rig.Clipboard.Text);
        Assert.Equal(0, rig.World.FaultCount);
    }

    [Fact]
    public void The_list_elements_are_logged_as_JSON_text()
    {
        var rig = Rig();
        VL_QATracker.instance(rig.World)!.Parse_QA_IDS("[\"a\", 7, null]");
        // No frame is stepped before this check, so the elements have to be logged within the
        // Parse_QA_IDS call itself. The JSON form keeps the quotes around a string and writes null
        // as a word.
        rig.AssertInOrder("VL_CheckQAIDS : \"a\"", "VL_CheckQAIDS : 7", "VL_CheckQAIDS : null");
    }

    [Fact]
    public void On_a_QA_device_each_tap_asks_again_and_copies_the_held_token_again()
    {
        var rig = Rig();
        VL_QATracker.instance(rig.World)!.Parse_QA_IDS("[\"" + Id + "\"]");
        rig.Frames(3);
        // Start-up has already copied the token. Emptying the clipboard makes the check at the end
        // prove that a tap copied it again.
        rig.Clipboard.SetText("");

        for (int i = 0; i < 2; i++)
        {
            // Press and release fall in separate frames, so the world sees a whole tap each time
            // round.
            rig.World.Input.PointerDown(100, 100);
            rig.Frames(1);
            rig.World.Input.PointerUp(100, 100);
            rig.Frames(2);
        }

        Assert.Equal(2, rig.Count("InitializeFCM2"));
        Assert.Equal(2, rig.Count("VL_isQA2 : True"));
        Assert.Equal(Token(rig), rig.Clipboard.Text);
        // One report from start-up and one for each of the two taps: 1 + 2 = 3.
        Assert.Equal(3, InstallationIds(rig).Count());
    }

    [Fact]
    public void In_a_debug_build_on_another_device_the_token_is_copied_once_and_taps_do_nothing()
    {
        var rig = Rig(debug: true);
        // The list is empty, so the device is not QA and the copy can only come from the debug
        // flag.
        VL_QATracker.instance(rig.World)!.Parse_QA_IDS("[]");
        rig.Frames(3);
        Assert.Equal(Token(rig), rig.Clipboard.Text);

        rig.World.Input.PointerDown(100, 100);
        rig.Frames(1);
        rig.World.Input.PointerUp(100, 100);
        rig.Frames(2);
        Assert.False(rig.Logged("InitializeFCM2"));
    }

    [Fact]
    public void A_token_that_came_first_by_the_event_is_used_without_a_request()
    {
        var rig = Rig();
        // Asking the push service directly delivers the token before the tracker has parsed
        // anything. The two checks that follow step no frame, so the event must have reached
        // VelmoFCM during this call.
        rig.World.Services.Push.RequestToken();
        Assert.True(rig.Logged("Received Registration Token: " + Token(rig)));
        Assert.Equal(Token(rig), VelmoFCM.Instance(rig.World)!.fcm_token);

        VL_QATracker.instance(rig.World)!.Parse_QA_IDS("");
        rig.Frames(2);
        Assert.False(rig.Logged("Start GetTokenAsync"));
        Assert.Equal([Token(rig)], InstallationIds(rig));
    }

    [Fact]
    public void The_plain_listener_logs_tokens_and_messages()
    {
        var rig = Rig();
        rig.Frames(1);
        // The cast to the local implementation gives the test Deliver, with which it plays the
        // sender.
        var push = (LocalPushMessaging)rig.World.Services.Push;
        push.RequestToken();
        push.Deliver("studio");
        // Count compares whole lines, so the token line has to stand in the log exactly twice
        // after this single request.
        Assert.Equal(2, rig.Count("Received Registration Token: " + Token(rig)));
        Assert.True(rig.Logged("Received a new message from: studio"));
    }

    [Fact]
    public void The_advertising_ID_is_made_once_per_install_and_kept()
    {
        // A fresh GUID in the path keeps runs side by side from sharing a folder; the finally
        // block deletes it even when a check fails.
        var dir = Path.Combine(Path.GetTempPath(), "gloopworks-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var log = new Platform.Logger();
            var first = LocalAdvertisingId.LoadOrCreate(dir, log);
            Assert.True(Guid.TryParse(first, out _));
            Assert.Equal(first, LocalAdvertisingId.LoadOrCreate(dir, log));
            // Content that is not an ID gets replaced: the next load returns a new ID, logs a
            // warning, and the load after that returns the same new one, which shows it was
            // written back.
            File.WriteAllText(Path.Combine(dir, LocalAdvertisingId.FileName), "garbage");
            var second = LocalAdvertisingId.LoadOrCreate(dir, log);
            Assert.NotEqual(first, second);
            Assert.Equal(second, LocalAdvertisingId.LoadOrCreate(dir, log));
            Assert.Contains(log.Lines, l => l.Level == Platform.LogLevel.Warning && l.Text.Contains("does not hold an ID", StringComparison.Ordinal));

            // A byte-order mark in front (an editor's) keeps the ID.
            var file = Path.Combine(dir, LocalAdvertisingId.FileName);
            // The line feed after the ID must be tolerated too, not just the three bytes in front.
            File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(second + "\n")]);
            Assert.Equal(second, LocalAdvertisingId.LoadOrCreate(dir, log));

            // A folder where the file goes: an ID for this run, and no temporary file left behind.
            File.Delete(file);
            // A directory at the file's own path makes it impossible to store the ID there, yet
            // the call still has to return a valid GUID rather than throw.
            Directory.CreateDirectory(file);
            Assert.True(Guid.TryParse(LocalAdvertisingId.LoadOrCreate(dir, log), out _));
            Assert.False(Path.Exists(file + ".tmp"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
