namespace Platform.UI;

/// <summary>Marks a component that receives interface events.</summary>
public interface IUiHandler { }
