using System.Text.Json;
using Gloopworks.Flow;
using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// Marks this device as a QA device when its advertising ID is in the remote list "qa_ids" (a JSON
/// array of ID strings), then asks <see cref="VelmoFCM"/> for the push token.
/// </summary>
public sealed class VL_QATracker : Component
{
    /// <summary>The last tracker created.</summary>
    public static VL_QATracker? instance(World world) => world.State.Find<VL_QATracker>();

    /// <summary>This device is in the QA list; never reset once set.</summary>
    public bool is_QA;

    // It lives for the run like the other publisher objects: the push manager asks it on every tap.
    protected override void Awake() => Persistent.Claim(this, DuplicatePolicy.NewestWins);

    /// <summary>Decides <see cref="is_QA"/> (an exact, case-sensitive match), then starts the push-token request.</summary>
    /// <remarks>A text that is not a JSON array is a list without elements: a warning, and the device is not marked.</remarks>
    public void Parse_QA_IDS(string? qa_ids)
    {
        JsonDocument? doc = null;
        if (!string.IsNullOrWhiteSpace(qa_ids))
        {
            try { doc = JsonDocument.Parse(qa_ids); }
            catch (JsonException e) { Log.Warning("VL_CheckQAIDS: qa_ids is not JSON (" + e.Message + "); no device is a QA device"); }
        }
        using (doc)
        {
            var id = GetAndroidAdvertiserId(World);
            Log.Info("VL_DEVICEID : " + id);
            if (doc is not null && doc.RootElement.ValueKind != JsonValueKind.Array)
                Log.Warning("VL_CheckQAIDS: qa_ids is not a JSON array; no device is a QA device");
            else if (doc is not null)
            {
                foreach (var element in doc.RootElement.EnumerateArray())
                {
                    Log.Info("VL_CheckQAIDS : " + element.GetRawText());
                    if (element.ValueKind == JsonValueKind.String && string.Equals(element.GetString(), id, StringComparison.Ordinal)) is_QA = true;
                }
            }
        }
        var fcm = VelmoFCM.Instance(World);
        if (fcm is null) Log.Error("VelmoFCM is missing: no push-token request");
        else fcm.InitializeFCM();
    }

    /// <summary>This install's advertising ID (kept in the data folder; it never leaves the computer), or empty text.</summary>
    public static string GetAndroidAdvertiserId(World world)
    {
        try { return world.Services.Device.AdvertisingId ?? ""; }
        catch (Exception) { return ""; }
    }
}
