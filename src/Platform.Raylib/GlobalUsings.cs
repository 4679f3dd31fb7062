// The backend's namespace ends in "Raylib", which hides Raylib-cs's classes of the same name: reach them by alias.
global using RL = Raylib_cs.Raylib;
global using Rlgl = Raylib_cs.Rlgl;
global using RlColor = Raylib_cs.Color;
global using RlFont = Raylib_cs.Font;
global using RlImage = Raylib_cs.Image;
global using RlMaterial = Raylib_cs.Material;
global using RlMesh = Raylib_cs.Mesh;
global using RlRectangle = Raylib_cs.Rectangle;
global using RlShader = Raylib_cs.Shader;
global using RlSound = Raylib_cs.Sound;
global using RlTexture = Raylib_cs.Texture2D;
global using RlRenderTexture = Raylib_cs.RenderTexture2D;
