/*
 * Records the local microphone during a session and turns it into numbered voice packets. `Update`
 * calls `Capture`, which gathers the samples read into `frame` and hands each full one to
 * `SendFrame` to be measured, encoded and sent. A session's start opens the microphone and its end
 * closes it; `capture` is null whenever there is none to read. The buffers are reused from call to
 * call.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Platform.Voice;

public sealed partial class VoiceChat
{
    // Several frames per read, so a frame that came late drains the backlog in one go.
    readonly float[] captured = new float[VoiceFormat.FrameSamples * 4];
    readonly float[] frame = new float[VoiceFormat.FrameSamples];
    readonly byte[] packet = new byte[VoiceFormat.MaxPacketBytes];
    readonly PayloadWriter outgoing = new(VoiceFormat.MaxPacketBytes + 16);
    readonly VoiceActivityDetector detector = new();
    readonly VoiceEncoder encoder = new();
    IVoiceCapture? capture;
    string? openedMicrophone;
    int framed;
    ushort sequence;
    double lastCaptured = double.NegativeInfinity;

    /// <summary>Closes the microphone and opens <see cref="microphoneName"/> again, as after a change of device.</summary>
    public void ResetMicrophoneCapture()
    {
        if (session is null) return;
        CloseMicrophone();
        OpenMicrophone();
    }

    void OpenMicrophone()
    {
        // Noted before the try, so a device that fails to open is not tried again on each
        // `Update`, which compares only the names.
        openedMicrophone = microphoneName;
        try { capture = VoiceInput.Of(gameObject.world).Open(microphoneName); }
        catch (Exception ex)
        {
            Log.Exception(ex, "opening the microphone");
            capture = null;
        }
        if (capture is null) Log.Info("No microphone: voice capture is off.");
        framed = 0;
        encoder.Reset();
    }

    void CloseMicrophone()
    {
        // The field is cleared first, so a `Dispose` that throws still leaves no capture to read.
        var open = capture;
        capture = null;
        try { open?.Dispose(); }
        catch (Exception ex) { Log.Exception(ex, "closing the microphone"); }
    }

    /// <summary>Cuts what the microphone gave since the last frame into 20 ms frames and sends the voiced ones.</summary>
    void Capture(NetworkManager net)
    {
        while (capture is not null)
        {
            int n;
            try { n = Math.Min(capture.Read(captured), captured.Length); }
            catch (Exception ex)
            {
                Log.Exception(ex, "reading the microphone");
                CloseMicrophone();
                return;
            }
            // A frame may span reads: 1000 samples send one frame of 960 and leave 40 in `framed`,
            // and the next 920 complete another.
            for (int i = 0; i < n;)
            {
                int take = Math.Min(n - i, frame.Length - framed);
                captured.AsSpan(i, take).CopyTo(frame.AsSpan(framed));
                framed += take;
                i += take;
                if (framed < frame.Length) continue;
                framed = 0;
                SendFrame(net);
            }
            // A short read means the device is drained; a full buffer may mean more is waiting.
            if (n < captured.Length) return;
        }
    }

    void SendFrame(NetworkManager net)
    {
        detector.threshold = activationThreshold;
        // Runs while muted too, so `amplitude` still follows the microphone.
        bool open = detector.Process(frame);
        lastCaptured = gameObject.world.Time.realtimeExact;
        local!.amplitude = detector.level;
        local.isSpeaking = open && !isMuted;
        if (!local.isSpeaking) return;
        int length = encoder.Encode(frame, packet);
        if (length <= 0) return;
        var voice = packet.AsSpan(0, length);
        // Only encoded frames take a number, so a silence leaves no hole in the sequence.
        ushort number = sequence++;
        if (net.IsServer) Relay(net, NetworkManager.ServerClientId, number, voice);
        else
        {
            VoiceFrameMessage.WriteToHost(outgoing, number, voice);
            net.CustomMessagingManager.SendNamedMessage(VoiceFrameMessage.ToHost, NetworkManager.ServerClientId, outgoing, DeliveryMode.Unreliable);
        }
    }
}
