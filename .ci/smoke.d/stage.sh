walk stage
