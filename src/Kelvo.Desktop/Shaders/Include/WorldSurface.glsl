// The fragment stage's inputs of a lit world surface and its albedo: the texture times the material's two colours.
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _MainColor;
in vec3 v_world;
in vec3 v_normal;
in vec2 v_uv;
in vec2 v_lightmapUv;
out vec4 o_color;

vec3 surfaceAlbedo()
{
    return texture(_MainTex, v_uv).rgb * _Color.rgb * _MainColor.rgb;
}
