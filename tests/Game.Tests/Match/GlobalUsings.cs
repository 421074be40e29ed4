global using ZelmickStudio.Gamemode;
