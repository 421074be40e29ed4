namespace Platform.Voice;

/// <summary>While enabled and active, the local player hears its voice room.</summary>
public sealed class VoiceReceiptTrigger : VoiceTrigger
{
}
