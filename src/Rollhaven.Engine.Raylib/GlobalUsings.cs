// Raylib type names (Color, Image, Font, Sound) collide with engine types, so this project names them through aliases.
global using Raylib_cs;
global using RlColor = Raylib_cs.Color;
global using RlFont = Raylib_cs.Font;
global using RlImage = Raylib_cs.Image;
global using RlRectangle = Raylib_cs.Rectangle;
global using RlSound = Raylib_cs.Sound;
global using RlTexture = Raylib_cs.Texture2D;
