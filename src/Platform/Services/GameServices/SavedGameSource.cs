/*
 * Passed to OpenSavedGame, where LocalGameServices reads its local folder for either value.
 */
namespace Platform.Services.GameServices;

public enum SavedGameSource { ReadCacheOrNetwork, ReadNetworkOnly }
