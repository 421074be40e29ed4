/*
 * Gender choices that JsonLinesAnalytics logs by member name, so a rename changes the logged text.
 */
namespace Platform.Services.Analytics;

public enum UserGender { Unknown, Male, Female }
