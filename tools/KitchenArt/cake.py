from svgkit import *


def icon(p):
    pass


def draw():
    return []
