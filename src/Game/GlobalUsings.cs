// The engine's namespaces are imported once here; each file imports the game namespaces it uses,
// so its imports show which parts of the game it depends on.
global using System.Numerics;
global using Quillmoor.Engine.Audio;
global using Quillmoor.Engine.Core;
global using Quillmoor.Engine.Input;
global using Quillmoor.Engine.Json;
global using Quillmoor.Engine.Logging;
global using Quillmoor.Engine.Maths;
global using Quillmoor.Engine.Navigation;
global using Quillmoor.Engine.Physics;
global using Quillmoor.Engine.Preferences;
global using Quillmoor.Engine.Rendering;
global using Quillmoor.Engine.Routines;
global using Quillmoor.Engine.Scenes;
global using Quillmoor.Engine.Tweening;
