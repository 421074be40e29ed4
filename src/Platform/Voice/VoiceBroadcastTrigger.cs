namespace Platform.Voice;

/// <summary>While enabled and active, sends the local microphone to its voice room.</summary>
public sealed class VoiceBroadcastTrigger : VoiceTrigger
{
}
