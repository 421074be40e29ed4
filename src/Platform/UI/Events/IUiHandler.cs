namespace Platform.UI.Events;

/// <summary>Marks a component that receives interface events.</summary>
public interface IUiHandler { }
