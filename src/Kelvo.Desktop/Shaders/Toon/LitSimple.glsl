// The cheap path of the lit toon shader: smooth light from the one light and the ambient colour, no shadows; baked
// light with LIGHTMAP_ON.
#ifdef VERTEX
#include "Include/WorldVertex"
#endif

#ifdef FRAGMENT
#include "Include/WorldLight"
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _MainColor;
in vec3 v_world;
in vec3 v_normal;
in vec2 v_uv;
in vec2 v_lightmapUv;
out vec4 o_color;
void main()
{
    vec3 albedo = texture(_MainTex, v_uv).rgb * _Color.rgb * _MainColor.rgb;
#ifdef LIGHTMAP_ON
    o_color = vec4(albedo * bakedLight(v_lightmapUv), 1.0);
#else
    o_color = vec4(albedo * (_AmbientColor.rgb + _LightColor.rgb * lambert(v_normal)), 1.0);
#endif
}
#endif
