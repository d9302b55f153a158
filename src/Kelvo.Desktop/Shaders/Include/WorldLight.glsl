// The scene's light as the engine hands it over: one directional light, the ambient colour, a shadow map.
uniform vec4 _LightDirection;
uniform vec4 _LightColor;
uniform vec4 _AmbientColor;
uniform int kelvo_Lit;
uniform int kelvo_ReceiveShadows;
uniform sampler2D _Lightmap;

// The light falling on a surface facing n, before shadow: 0 to 1.
float lambert(vec3 n)
{
    return kelvo_Lit == 1 ? max(dot(normalize(n), -_LightDirection.xyz), 0.0) : 0.0;
}

// Baked light replaces the direct and ambient light where the surface has a lightmap.
vec3 bakedLight(vec2 uv)
{
    return texture(_Lightmap, uv).rgb;
}
